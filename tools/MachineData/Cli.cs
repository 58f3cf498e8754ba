/*
 * Runs the designer tool from the command line, either checking the machine designs or turning
 * them into data files. Run picks the command and fills in folders left out, relative to the
 * repository root. Both commands take their machine ids from Catalogue and their tables from
 * DesignValidator, so a design file whose id is not in the catalogue is not visited. Generation
 * works on all machines in parallel and saves afterwards, while validation goes one by one and
 * reports as it goes.
 */
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Generation;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData;

/// <summary>The designer tool's commands.</summary>
public static class Cli
{
    public const string DesignsFolder = "content/MachineDesigns";

    /// <summary>
    /// Returns 0 for success, 1 for a failed validation and 2 for a command line it does not
    /// recognise, which includes too many arguments. A failed generation leaves as an exception,
    /// not as a code.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length >= 1 && args[0] == "validate" && args.Length <= 2)
            return Validate(args.Length == 2 ? args[1] : Path.Combine(RepositoryRoot(), DesignsFolder), output) ? 0 : 1;
        if (args.Length >= 1 && args[0] == "generate" && args.Length <= 3)
        {
            string designs = args.Length >= 2 ? args[1] : Path.Combine(RepositoryRoot(), DesignsFolder);
            string target = args.Length == 3 ? args[2] : Path.Combine(RepositoryRoot(), MachinesFolder);
            return Generate(designs, target, output) ? 0 : 1;
        }
        output.WriteLine("usage: MachineData validate [designs folder] | generate [designs folder] [output folder]");
        return 2;
    }

    public const string MachinesFolder = "content/Machines";

    /// <summary>Generates every machine's data files into the output folder, one machine per thread, and prints what is missing.</summary>
    public static bool Generate(string designs, string target, TextWriter output)
    {
        // All machines are generated before the first one is saved, so a failure in any of them
        // throws here and leaves the output folder untouched.
        var machines = GenerateAll(designs);
        foreach (var machine in machines)
        {
            MachineGenerator.Save(target, machine);
            long bytes = machine.Files.Values.Sum(f => (long)f.Length);
            output.WriteLine($"{machine.DataId}: {machine.Wins.Count + machine.WinsToLoad.Count} win grids, {machine.Loses.Count + machine.LosesToLoad.Count} losing, {bytes / 1024} KiB" +
                             (machine.Missing.Count == 0 ? "" : "; missing: " + string.Join("; ", machine.Missing)));
        }
        return true;
    }

    /// <summary>Every catalogue machine generated, in catalogue order; the scorer's state is per thread, so each runs on one.</summary>
    public static List<GeneratedMachine> GenerateAll(string designs)
    {
        // Must finish before the threads start, because DataIds swaps the global user profile
        // while it runs.
        var ids = Catalogue.DataIds();
        var tables = DesignValidator.Tables();
        var results = new GeneratedMachine[ids.Count];
        var failures = new Exception[ids.Count];
        // Each thread writes only to its own index, so no lock is needed and the results keep
        // catalogue order whichever thread ends first. An exception has to be caught inside the
        // thread, where it would otherwise end the process. ToList creates the threads once; a
        // lazy query would give the two loops below different threads.
        var threads = ids.Select((id, i) => new Thread(() =>
        {
            try
            {
                var design = DesignLoader.Load(DesignLoader.PathOf(designs, id));
                results[i] = MachineGenerator.Generate(design, tables[id]);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        }) { Name = "generate " + id }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        var failed = failures.Where(f => f != null).ToList();
        if (failed.Count > 0) throw new AggregateException("generation failed", failed);
        return results.ToList();
    }

    /// <summary>Validates the design of every catalogue data id and prints what was checked per machine.</summary>
    public static bool Validate(string folder, TextWriter output)
    {
        var tables = DesignValidator.Tables();
        bool allPassed = true;
        foreach (string dataId in Catalogue.DataIds())
        {
            string path = DesignLoader.PathOf(folder, dataId);
            if (!File.Exists(path))
            {
                output.WriteLine($"{dataId}: FAILED, no design at {path}");
                allPassed = false;
                continue;
            }
            ValidationReport report;
            try
            {
                var design = DesignLoader.Load(path);
                // Thrown inside the try so that a file holding another machine's id is reported as
                // that machine's failure and the run goes on.
                if (design.DataId != dataId) throw new DesignFormatException($"{Path.GetFileName(path)} holds \"{design.DataId}\", not \"{dataId}\"");
                report = DesignValidator.Validate(design, tables);
            }
            catch (DesignFormatException e)
            {
                output.WriteLine($"{dataId}: FAILED, {e.Message}");
                allPassed = false;
                continue;
            }
            output.WriteLine($"{dataId}: {(report.Passed ? "passed" : "FAILED")}");
            foreach (var check in report.Checks)
                output.WriteLine($"  {Mark(check.Outcome)} {check.Check}: {check.Detail}");
            allPassed &= report.Passed;
        }
        return allPassed;
    }

    /// <summary>
    /// Each label is seven characters wide so that the check names line up.
    /// </summary>
    private static string Mark(CheckOutcome outcome) => outcome switch
    {
        CheckOutcome.Passed => "ok     ",
        CheckOutcome.Failed => "FAIL   ",
        _ => "partial",
    };

    /// <summary>The folder holding the solution, found upwards from the working folder.</summary>
    public static string RepositoryRoot()
    {
        // The search includes the working folder itself and ends at the drive root, whose Parent
        // is null.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("CorvanelSlots.slnx not found above " + Directory.GetCurrentDirectory());
    }
}
