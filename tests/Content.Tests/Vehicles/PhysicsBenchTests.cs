using System.Text.Json;
using TorqueTrail.Content.Bench;
using TorqueTrail.Engine;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class PhysicsBenchTests
{
    [Fact]
    public void DrivingStepsAllocateNothingAndReportEveryFigure()
    {
        using var run = new ProvingGroundRun(3);
        var report = new BenchReport();
        run.Run(1f);
        PhysicsBench.Attach(run.Host, report);
        run.Hold("W");
        run.Hold("D");
        run.Run(6f);
        run.Release("D");
        run.Hold("Brake");
        run.Run(2f);

        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        foreach (var field in new[] { "step_us", "world_us", "wheels_us", "vehicle_us", "alloc_bytes_per_step" })
        {
            Assert.True(root.TryGetProperty(field, out var value), field);
            Assert.True(value.GetDouble() >= 0);
        }
        Assert.Equal(0, root.GetProperty("alloc_bytes_per_step").GetDouble());
        Assert.True(root.GetProperty("step_us").GetDouble() > 0);
        Assert.Equal(0L, run.Host.LastPhysicsStepAllocatedBytes);
    }

    [Fact]
    public void ReportPrintsMediansInTheOrderTheSeriesWereMade()
    {
        var report = new BenchReport();
        var a = report.Series("b_us");
        a.Add(3);
        a.Add(1);
        a.Add(2);
        var b = report.Series("a_us");
        b.Add(1);
        b.Add(4);
        report.Series("empty");
        Assert.Equal("{\"b_us\":2,\"a_us\":2.5,\"empty\":0}", report.ToJson());
        Assert.Same(a, report.Series("b_us"));
    }
}
