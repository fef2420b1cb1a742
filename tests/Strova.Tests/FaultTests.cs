/*
 * Runs power cuts, disk failures, process kills, real-disk openings and damaged input against the
 * engine, each with fixed, small settings. A run records what it exercised and what it found wrong
 * in the report that the test hands it, and AssertClean reads that report afterwards. Two tests
 * work without the report: one checks that the power cuts can detect a left-out flush, and one
 * plants a bad number in a text table by hand.
 */
using Strova.Engine;
using Strova.Faults;
using Strova.Faults.Disk;
using Strova.Transactions;

namespace Strova.Tests;

/// <summary>The short, seeded form of the fault runs; <c>./bench faults</c> runs the long one.</summary>
public class FaultTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so counts from one run cannot
    /// satisfy the check of another.
    /// </summary>
    private readonly FaultReport _report = new();

    // Cutting at every write of a series reaches a cut between a journal record's write to the disk and to the backup.
    [Theory]
    [InlineData(100)]
    [InlineData(1)]
    public void A_power_cut_keeps_every_acknowledged_commit_and_never_half_of_another(int thinning)
    {
        new PowerCutRun(seed: 1, _report, thinning).Run();
        AssertClean("power cuts", "further cuts, in recovery or just after", "kills before a cut", "backups restored");
    }

    [Fact]
    public void Tables_kept_open_between_transactions_show_each_commit_and_survive_a_power_cut()
    {
        new PowerCutRun(seed: 4, _report, thinning: 100) { ReadsBackWhileOpen = true }.Run();
        AssertClean("power cuts", "steps read back in the same life");
    }

    [Fact]
    public void A_power_cut_while_the_tables_of_a_commit_go_through_it_at_once_keeps_it_whole_or_absent()
    {
        new PowerCutRun(seed: 5, _report, thinning: 100) { TablesSideBySide = true }.Run();
        AssertClean("power cuts", "further cuts, in recovery or just after", "kills before a cut");
    }

    /// <summary>
    /// Tests the test: for each flush listed as essential, a run that leaves it out has to come
    /// back with a finding. A null would mean that the power cuts pass without that flush.
    /// </summary>
    [Fact]
    public void The_power_cuts_notice_a_missing_flush() =>
        Assert.All(PowerCutRun.EssentialFlushes, flushed => Assert.NotNull(PowerCutRun.WithoutFlushesOf(flushed)));

    [Fact]
    public void A_failing_disk_fails_the_call_and_loses_nothing_committed()
    {
        new BadDiskRun(seed: 2, _report, thinning: 150).Run();
        AssertClean("failures (Once)", "failures (ForGood)", "failures (Full)", "retries on the same engine");
    }

    [Fact]
    public void A_killed_process_leaves_a_commit_whole_or_absent()
    {
        KillRun.Run(kills: 3, _report);
        AssertClean("kills in mid-commit");
    }

    [Fact]
    public void The_real_file_system_keeps_every_step_across_openings_and_in_the_backup()
    {
        new RealDiskRun(seed: 4, _report).Run();
        AssertClean("openings on the real disk", "backups restored from the real disk", "tables replaced on the real disk",
            "second engines refused");
    }

    [Fact]
    public void Damaged_files_and_hostile_requests_end_in_data_or_an_exception()
    {
        var run = new DamageRun(seed: 3, _report);
        run.AlterFiles(cases: 200);
        run.SendRequests(count: 2000);
        AssertClean("altered table files", "altered rollback files", "altered backups", "opened", "requests served");
    }

    [Fact]
    public void An_altered_document_number_does_not_size_a_bitmap()
    {
        using StrovaEngine engine = Workload.Open(new SimulatedDisk());
        using Transaction tran = engine.GetTransaction();
        tran.TextInsert("texts", [1], "fox");
        // Overwrites the number kept under document [1] with 2,147,483,647, so the next insert for
        // the same document meets it and has to throw.
        tran.InsertTable("texts", (byte)1, 0).Insert<byte[], int>([1], int.MaxValue);
        Assert.Throws<InvalidDataException>(() => tran.TextInsert("texts", [1], "cat"));
    }

    private void AssertClean(params string[] exercised)
    {
        Assert.True(_report.Violations.Count == 0, string.Join("\n\n", _report.Violations.Take(3)));
        // A run that never reached a scenario has no violations either, so each expected count
        // must be present. The names have to equal the report's keys exactly.
        Assert.All(exercised, what => Assert.Contains(what, _report.Counts.Keys));
    }
}
