/*
 * Collects levels and vehicles from the arguments, drives each pairing in turn through
 * KeyDriver.Drive and prints its row as it ends. A bad argument exits with 2 before any drive; a
 * completed table exits with 0, even if drives missed the goal.
 */
using System.Globalization;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.KeyDriver;

var levels = new List<int>();
var vehicles = new List<int>();
var levelCount = LevelCatalog.Load(LevelCatalog.DefaultFolder).Levels.Count;
for (var i = 0; i < args.Length; i += 2)
{
    var known = (args[i] == "--level" || args[i] == "--vehicle") && i + 1 < args.Length;
    // NumberStyles.None refuses a sign, so n is never negative and the vehicle check needs only
    // its upper bound.
    if (!known || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        || (args[i] == "--level" ? n < 1 || n > levelCount : n >= VehicleCatalog.Count))
    {
        Console.Error.WriteLine($"keydriver: {args[i]}: unknown option (use --level N, N from 1 to {levelCount}, and --vehicle N, N from 0 to {VehicleCatalog.Count - 1})");
        return 2;
    }
    (args[i] == "--level" ? levels : vehicles).Add(n);
}
// An omitted option means the full range; a repeated value is driven again.
if (levels.Count == 0) levels.AddRange(Enumerable.Range(1, levelCount));
if (vehicles.Count == 0) vehicles.AddRange(Enumerable.Range(0, VehicleCatalog.Count));

Console.WriteLine("level vehicle  finished   time  allotted  resets  left the road");
foreach (var level in levels)
{
    foreach (var vehicle in vehicles)
    {
        var run = KeyDriver.Drive(level, vehicle);
        // InTime implies Finished, so it is tested first; "late" is then finished but over time.
        var result = run.InTime ? "in time" : run.Finished ? "late" : "no";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{run.Level,5} {run.Vehicle,7}  {result,8} {run.Seconds,6:F1} {run.Allotted,9:F0} {run.Resets,7}  {(run.LeftRoad.Count == 0 ? "-" : string.Join("; ", run.LeftRoad))}"));
    }
}
return 0;
