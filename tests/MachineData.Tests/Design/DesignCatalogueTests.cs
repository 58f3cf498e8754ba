/*
 * Checks the stored machine designs against the catalogue, both through the loader and validator
 * and through the validate command. Designs supplies the ids and the text; one theory runs per id,
 * while the command tests go over the whole folder and judge by exit code and printed report.
 */
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Tests.Design;

public class DesignCatalogueTests
{
    public static TheoryData<string> DataIds => Designs.Ids();

    [Fact]
    public void The_catalogue_names_29_machines_and_each_has_one_design_file_and_no_file_is_left_over()
    {
        var ids = Designs.DataIds;
        Assert.Equal(29, ids.Count);
        Assert.DoesNotContain("None", ids);
        Assert.Contains("Social", ids);
        Assert.DoesNotContain("SocialJunior/SocialJunior", ids);

        // Both lists are sorted ordinally because the order in which a directory lists its files
        // is not guaranteed.
        var files = Directory.GetFiles(Designs.Folder, "*" + DesignLoader.Extension).Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal);
        var expected = ids.Select(id => MachineDesign.FileName(id) + DesignLoader.Extension).OrderBy(f => f, StringComparer.Ordinal);
        Assert.Equal(expected, files);
    }

    [Theory]
    [MemberData(nameof(DataIds))]
    public void Every_design_loads_strictly_and_passes_every_check(string dataId)
    {
        var design = DesignLoader.Parse(Designs.Text(dataId), dataId);
        Assert.Equal(dataId, design.DataId);

        var report = DesignValidator.Validate(design, DesignValidator.Tables());

        Assert.True(report.Passed, string.Join("\n", report.Failures.Select(f => $"{f.Check}: {f.Detail}")));
        // A check that was never run cannot fail, so Passed alone is not enough; the report must
        // also name these checks.
        foreach (string check in new[] { Checks.Grid, Checks.Symbols, Checks.PayTables, Checks.FloatSafe, Checks.Reachable, Checks.Records, Checks.ChanceSums, Checks.FeatureValue })
            Assert.Contains(report.Checks, c => c.Check == check);
    }

    [Fact]
    public void The_validate_command_reports_every_machine_and_its_checks_and_succeeds()
    {
        var output = new StringWriter();

        int code = Cli.Run(new[] { "validate", Designs.Folder }, output);

        string text = output.ToString();
        Assert.Equal(0, code);
        foreach (string id in Designs.DataIds) Assert.Contains(id + ": passed", text);
        Assert.Contains("ok      float-safe pays", text);
        Assert.Contains("partial grid geometry", text);
    }

    [Fact]
    public void The_validate_command_fails_for_a_folder_that_lacks_designs()
    {
        string empty = Directory.CreateTempSubdirectory("designs").FullName;
        try
        {
            var output = new StringWriter();
            // Exit codes differ by cause: 0 for success, 1 for designs that fail or are missing, 2
            // for a command that is not known.
            Assert.Equal(1, Cli.Run(new[] { "validate", empty }, output));
            Assert.Contains("Books: FAILED, no design at", output.ToString());
            Assert.Equal(2, Cli.Run(new[] { "publish" }, new StringWriter()));
        }
        finally
        {
            Directory.Delete(empty, true);
        }
    }
}
