using Corvanel.Tools.MachineData;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

return Cli.Run(args, Console.Out);

/// <summary>The designer tool's commands.</summary>
public static class Cli
{
    public const string DesignsFolder = "content/MachineDesigns";

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length is < 1 or > 2 || args[0] != "validate")
        {
            output.WriteLine("usage: MachineData validate [designs folder]");
            return 2;
        }
        string folder = args.Length == 2 ? args[1] : Path.Combine(RepositoryRoot(), DesignsFolder);
        return Validate(folder, output) ? 0 : 1;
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

    private static string Mark(CheckOutcome outcome) => outcome switch
    {
        CheckOutcome.Passed => "ok     ",
        CheckOutcome.Failed => "FAIL   ",
        _ => "partial",
    };

    /// <summary>The folder holding the solution, found upwards from the working folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("CorvanelSlots.slnx not found above " + Directory.GetCurrentDirectory());
    }
}
