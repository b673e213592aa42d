/*
 * Measures the chosen vehicles and prints one row for each, as a table or as JSON lines. The
 * proving ground runs go in parallel, then the level resets one by one, and printing waits for
 * both. Failed resets go to the error stream and leave the exit code at 0.
 */
using System.Globalization;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.DriveLab;

var json = false;
var vehicles = new List<int>();
for (var i = 0; i < args.Length; i++)
{
    // NumberStyles.None refuses a sign, so v cannot be negative; a trailing --vehicle without a
    // number ends in the error branch.
    if (args[i] == "--json") json = true;
    else if (args[i] == "--vehicle" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v < VehicleCatalog.Count) vehicles.Add(v);
    else
    {
        Console.Error.WriteLine($"drivelab: {args[i]}: unknown option (use --json and --vehicle N, N from 0 to {VehicleCatalog.Count - 1})");
        return 2;
    }
    if (args[i] == "--vehicle") i++;
}
if (vehicles.Count == 0) vehicles.AddRange(Enumerable.Range(0, VehicleCatalog.Count));

var rows = new LabRow[vehicles.Count];
// Each run writes only its own slot, so rows keep the order of vehicles.
Parallel.For(0, vehicles.Count, i => rows[i] = Manoeuvres.Measure(vehicles[i]));
// The levels keep their mission in one place per process, so their resets run one after another.
for (var i = 0; i < rows.Length; i++)
{
    var resets = ResetManoeuvres.EveryPoint(vehicles[i]);
    rows[i] = rows[i] with { ResetWorstVertical = resets.WorstVerticalSpeed, ResetFailures = resets.Failures.Count };
    if (resets.Failures.Count > 0) Console.Error.WriteLine($"vehicle {vehicles[i]}: resets that did not land (level:points passed): {string.Join(' ', resets.Failures)}");
}
if (!json) Console.WriteLine(LabRow.Header());
foreach (var row in rows) Console.WriteLine(json ? row.Json() : row.TableLine());
return 0;
