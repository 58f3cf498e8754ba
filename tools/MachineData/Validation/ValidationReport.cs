namespace Corvanel.Tools.MachineData.Validation;

public enum CheckOutcome
{
    Passed,
    Failed,

    /// <summary>Checked as far as the design alone allows; the rest needs grids scored by the engine.</summary>
    Partial,
}

public sealed record CheckResult(string Check, CheckOutcome Outcome, string Detail);

/// <summary>Everything checked on one machine, in the order it was checked.</summary>
public sealed class ValidationReport
{
    public readonly string DataId;
    public readonly List<CheckResult> Checks = new();

    public ValidationReport(string dataId) => DataId = dataId;

    public bool Passed => Checks.All(c => c.Outcome != CheckOutcome.Failed);

    public IEnumerable<CheckResult> Failures => Checks.Where(c => c.Outcome == CheckOutcome.Failed);

    public void Add(string check, CheckOutcome outcome, string detail) => Checks.Add(new CheckResult(check, outcome, detail));

    public void Pass(string check, string detail) => Add(check, CheckOutcome.Passed, detail);

    public void Fail(string check, string detail) => Add(check, CheckOutcome.Failed, detail);

    public void Partly(string check, string detail) => Add(check, CheckOutcome.Partial, detail);

    /// <summary>One result per check: failed with every fault found, else passed with the summary.</summary>
    public void Conclude(string check, List<string> faults, string summary)
    {
        if (faults.Count == 0) Pass(check, summary);
        else Fail(check, string.Join("; ", faults));
    }
}
