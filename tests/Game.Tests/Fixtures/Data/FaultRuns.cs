namespace Game.Tests.Data;

/// <summary>
/// How many runs the fault tests make: a short form in every test run, the full counts when the
/// environment variable SHOOTER_FAULT_RUNS is "full" (scripts/fault-runs.sh sets it).
/// </summary>
internal static class FaultRuns
{
    public static bool Full => Environment.GetEnvironmentVariable("SHOOTER_FAULT_RUNS") == "full";

    public static int DamagedFiles => Full ? 10_000 : 1_000;

    /// <summary>The short form takes one file in ten of the full list, so it meets every kind.</summary>
    public static int DamagedFilesStep => Full ? 1 : 10;

    public static int KilledRuns => Full ? 1_000 : 12;
}
