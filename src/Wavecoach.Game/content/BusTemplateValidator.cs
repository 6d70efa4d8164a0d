/*
 * Walks every bus of a parsed file once and gathers all problems instead of stopping at the first,
 * so one run reports everything wrong. BusTemplates runs this on both the asset folder's file and
 * the built-in one, and a single problem makes it reject the whole file. Nothing here changes the
 * templates or throws for bad values.
 */
using System.Globalization;

namespace Wavecoach.Game.Content;

/// <summary>Checks the bus templates before any bus is built from them; every problem names the bus.</summary>
public static class BusTemplateValidator
{
    /// <summary>The template the route's player bus is built from.</summary>
    public const string CityBus = "CityBus";

    public const int MinimumWheels = 3;

    /// <summary>
    /// An empty list means the file is usable; callers test its count.
    /// </summary>
    public static List<ContentProblem> Check(BusesFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        const string name = BusTemplates.File;
        var problems = new List<ContentProblem>();
        // Ordinal, so names differing only in case are distinct, as they are to the == lookup in
        // BusTemplates.Get.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (BusTemplate bus in file.Buses)
        {
            string item = $"bus {bus.Name}";
            if (!seen.Add(bus.Name))
                problems.Add(new(name, item, "named twice"));
            // Negated comparisons here and below also catch NaN, which mass <= 0 would let
            // through.
            if (!(bus.Mass > 0f))
                problems.Add(new(name, item, $"mass {F(bus.Mass)} kg (must be above 0)"));
            if (!(bus.Shell.Size.X > 0f && bus.Shell.Size.Y > 0f && bus.Shell.Size.Z > 0f))
                problems.Add(new(name, item, "the shell has no size"));
            if (!(bus.WheelRadius > 0f))
                problems.Add(new(name, item, $"wheel radius {F(bus.WheelRadius)} m (must be above 0)"));
            if (bus.Wheels.Length < MinimumWheels)
                problems.Add(new(name, item, $"{bus.Wheels.Length} wheel(s) (at least {MinimumWheels})"));
            int probes = 0;
            for (int i = 0; i < bus.Wheels.Length; i++)
            {
                if (bus.Wheels[i].WaterDetector is not { } probe)
                    continue;
                probes++;
                if (!(MathF.Abs(probe.AngleDegree) <= 180f))
                    problems.Add(new(name, $"{item} wheel {i}", $"WaterDetector angleDegree {F(probe.AngleDegree)} (must be within -180 to 180)"));
            }
            // The road/water switch puts the bus afloat when every probe sees water, so with none it never comes ashore.
            if (probes == 0)
                problems.Add(new(name, item, "no wheel has a WaterDetector: the bus would stay in water mode for ever"));
            // A bus without a propeller skips this check, and a thrust of exactly 0 passes.
            if (bus.Propeller is { } propeller && !(propeller.Thrust >= 0f))
                problems.Add(new(name, item, $"propeller thrust {F(propeller.Thrust)} N (must not be below 0)"));
            if (bus.Hull is { } hull && !(hull.Size.X > 0f && hull.Size.Y > 0f && hull.Size.Z > 0f))
                problems.Add(new(name, item, "the hull has no size"));
        }
        // Names are added before their bus is checked, so a faulty city bus is not also reported
        // missing.
        if (!seen.Contains(CityBus))
            problems.Add(new(name, $"bus {CityBus}", "missing: the route's bus is built from it"));
        return problems;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on every machine: 2.5 never prints as 2,5.
    /// </summary>
    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
