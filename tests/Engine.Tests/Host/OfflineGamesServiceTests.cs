/*
 * Runs the offline games service on a folder of its own: sign-in changes, slot round trips,
 * conflicts, and slot files that are locked, oversized or not regular files. The answers arrive
 * through callbacks that run before the call returns, so a test captures the answer in a local and
 * checks it straight away. Unusable slot files are expected to be moved aside under a "damaged"
 * name, which leaves the slot free. Two further tests cover the order of events in the analytics
 * file and its recovery from a torn line.
 */
using System.Text;
using Engine.Host;
using Engine.Tests.IO;

namespace Engine.Tests.Host;

public sealed class OfflineGamesServiceTests : IDisposable
{
    private readonly TempDirectory m_dir = new();
    private readonly OfflineGamesService m_games;

    public OfflineGamesServiceTests()
    {
        // The service works one level below the temporary folder, so a test can also see what is
        // written beside its own folder.
        m_games = new OfflineGamesService(Path.Combine(m_dir.Path, "cloud"));
    }

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void A_check_reports_the_local_player_then_a_sign_out_with_the_previous_one()
    {
        var changes = new List<UserStateChange>();
        m_games.UserStateChanged += changes.Add;

        m_games.CheckSignedInUser();
        m_games.SignedIn = null;
        m_games.CheckSignedInUser();

        Assert.Equal(OfflineGamesService.LocalPlayerId, changes[0].Current!.GamerProfileId);
        // Nothing was reported before the first check, so there is no previous player; the
        // sign-out then carries the player that the first check reported.
        Assert.Null(changes[0].Previous);
        Assert.Null(changes[1].Current);
        Assert.Equal(OfflineGamesService.LocalPlayerId, changes[1].Previous!.GamerProfileId);
    }

    [Fact]
    public void Slots_round_trip_list_in_name_order_and_a_missing_one_is_an_unknown_slot()
    {
        CloudSlotAnswer? answer = null;
        m_games.WriteSlot("save_1", Encoding.UTF8.GetBytes("one"), a => answer = a);
        Assert.Equal(GamesServiceStatus.Ok, answer!.Status);
        // Written after save_1, so the sorted list below cannot come from the order of writing.
        m_games.WriteSlot("save_0", Encoding.UTF8.GetBytes("zero"), _ => { });

        m_games.ReadSlot("save_1", a => answer = a);
        Assert.Equal("one", Encoding.UTF8.GetString(answer.Slot!.Data!));
        m_games.ReadSlot("save_9", a => answer = a);
        Assert.Equal(GamesServiceStatus.ErrorUnknownSlotId, answer.Status);

        CloudSlotListAnswer? list = null;
        m_games.ListSlots(l => list = l);
        Assert.Equal(["save_0", "save_1"], list!.SlotIds);

        m_games.DeleteSlot("save_0", a => answer = a);
        Assert.Equal(GamesServiceStatus.Ok, answer.Status);
        // The first delete took the slot away, so deleting it again is answered like any unknown
        // slot.
        m_games.DeleteSlot("save_0", a => answer = a);
        Assert.Equal(GamesServiceStatus.ErrorUnknownSlotId, answer.Status);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void A_slot_id_that_is_not_a_plain_name_is_refused_and_writes_nothing(string slotId)
    {
        CloudSlotAnswer? answer = null;

        m_games.WriteSlot(slotId, Encoding.UTF8.GetBytes("x"), a => answer = a);

        Assert.Equal(GamesServiceStatus.ErrorValidation, answer!.Status);
        // The search starts above the service's folder, because "../escape" would land there and
        // not inside it.
        Assert.Empty(Directory.GetFiles(m_dir.Path, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(true, "local")]
    [InlineData(false, "remote")]
    public void A_staged_conflict_carries_both_sides_and_its_resolution_keeps_the_chosen_one(bool keepLocal, string kept)
    {
        m_games.WriteSlot("save_0", Encoding.UTF8.GetBytes("remote"), _ => { });
        // Staging changes no stored data: the next write to the slot is answered with a conflict
        // in place of Ok.
        m_games.StageConflict("save_0", 1);
        CloudSlotAnswer? answer = null;

        m_games.WriteSlot("save_0", Encoding.UTF8.GetBytes("local"), a => answer = a);
        Assert.Equal(GamesServiceStatus.SlotConflict, answer!.Status);
        // Local is what this write tried to store, remote is what the slot already held.
        Assert.Equal("local", Encoding.UTF8.GetString(answer.ConflictLocal!.Data!));
        Assert.Equal("remote", Encoding.UTF8.GetString(answer.ConflictRemote!.Data!));

        // Only now is a side chosen: true stores "local", false leaves "remote" as the slot's
        // content.
        m_games.ResolveConflict("save_0", keepLocal, _ => { });
        m_games.ReadSlot("save_0", a => answer = a);

        Assert.Equal(kept, Encoding.UTF8.GetString(answer.Slot!.Data!));
    }

    [Fact]
    public void A_slot_keeps_its_bytes_as_they_are()
    {
        // 0xff never occurs in valid UTF-8, so a slot that passed through a string on its way to
        // disk or back would come out changed.
        byte[] bytes = [0xff, 0xfe, 0x00, 0xc3, 0x28, 0x7b];
        CloudSlotAnswer? answer = null;

        m_games.WriteSlot("save_1", bytes, _ => { });
        m_games.ReadSlot("save_1", a => answer = a);

        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(m_games.Folder, "save_1.json")));
        Assert.Equal(bytes, answer!.Slot!.Data);
    }

    [Fact]
    public void A_locked_slot_is_answered_unreadable_and_left_as_it_is()
    {
        m_games.WriteSlot("save_1", Encoding.UTF8.GetBytes("kept"), _ => { });
        string path = Path.Combine(m_games.Folder, "save_1.json");
        CloudSlotAnswer? answer = null;

        // Held without sharing, the file refuses readers as a locked one does.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            m_games.ReadSlot("save_1", a => answer = a);
        }

        // A lock may pass, so the answer is an I/O error and not an unknown slot, and the file
        // stays in place under its own name instead of being set aside.
        Assert.Equal(GamesServiceStatus.ErrorIO, answer!.Status);
        Assert.Contains("'" + path + "' cannot be read", answer.ErrorDescription, StringComparison.Ordinal);
        Assert.Null(answer.Slot);
        Assert.Equal("kept", File.ReadAllText(path));
    }

    [Fact]
    public void A_slot_above_the_cap_is_kept_aside_unread_and_the_slot_is_free()
    {
        string path = Path.Combine(m_games.Folder, "save_1.json");
        Directory.CreateDirectory(m_games.Folder);
        using (var file = new FileStream(path, FileMode.Create))
        {
            // Sets the length without writing content: 16777217 bytes, the smallest size above the
            // cap.
            file.SetLength(OfflineGamesService.MaxSlotBytes + 1);
        }

        CloudSlotAnswer? answer = null;
        m_games.ReadSlot("save_1", a => answer = a);

        string aside = Assert.Single(Directory.GetFiles(m_games.Folder, "save_1.json.damaged-*"));
        // The caller sees an empty slot, as if nothing had been saved, and learns from the
        // description where the old file went.
        Assert.Equal(GamesServiceStatus.ErrorUnknownSlotId, answer!.Status);
        Assert.Equal($"the slot file '{path}' is larger than 16 MB; it was kept as '{aside}'", answer.ErrorDescription);
        Assert.Null(answer.Slot);
        // The full length shows that the file was moved whole, not cut to the cap.
        Assert.Equal(OfflineGamesService.MaxSlotBytes + 1, new FileInfo(aside).Length);
        Assert.False(File.Exists(path));
        Assert.Empty(ListedSlots());
    }

    [Fact]
    public async Task A_slot_that_is_a_pipe_is_never_opened()
    {
        Directory.CreateDirectory(m_games.Folder);
        string path = Path.Combine(m_games.Folder, "save_1.json");
        // .NET has no call that creates a named pipe in the file system, so the mkfifo program
        // does it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Opening a pipe for reading waits for a writer: a read that opened it would never answer.
        CloudSlotAnswer? answer = null;
        // The read runs on another thread so that a blocked one fails the test after 30 seconds
        // and does not hang the run.
        Task read = Task.Run(() => m_games.ReadSlot("save_1", a => answer = a));
        bool answered = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30))) == read;
        if (!answered)
        {
            // Lets the stuck read go before the folder is removed.
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
        }

        Assert.True(answered);
        Assert.Equal(GamesServiceStatus.ErrorUnknownSlotId, answer!.Status);
        Assert.Null(answer.Slot);
        // The pipe is moved aside like an oversized file, which needs a rename but no open.
        Assert.Single(Directory.GetFiles(m_games.Folder, "save_1.json.damaged-*"));
    }

    [Fact]
    public void The_analytics_file_keeps_each_event_with_its_parameters_in_order()
    {
        var client = new JsonlAnalyticsClient(Path.Combine(m_dir.Path, "analytics.jsonl"));
        client.Start("p");

        // The keys are not in alphabetical order, so a writer or reader that sorted them would
        // fail the comparison below.
        client.LogEvent("first", [new("b", "text"), new("a", 3), new("c", 1.5f), new("d", true)]);
        client.LogEvent("second", []);

        var events = JsonlAnalyticsClient.ReadEvents(client.FilePath);
        Assert.Equal(["first", "second"], events.ConvertAll(e => e.Name));
        // Values come back as text whatever their type was: 3 as "3", 1.5f as "1.5" with a point,
        // and true in lower case.
        Assert.Equal([new("b", "text"), new("a", "3"), new("c", "1.5"), new("d", "true")], events[0].Parameters);
        Assert.NotEqual(string.Empty, client.SessionId);
    }

    [Theory]
    [InlineData("pipe", "is not a regular file (a pipe, a device or a socket)")]
    [InlineData("/dev/zero", "is not a regular file (a pipe, a device or a socket)")]
    [InlineData("sparse", "is larger than 16 MB")]
    public void A_slot_linked_to_a_pipe_a_device_or_a_huge_file_answers_at_once_and_the_link_is_kept_aside(string target, string problem)
    {
        string? fifo = target == "pipe" ? m_dir.Fifo("pipe") : null;
        // "pipe" becomes a new pipe and "sparse" a file of 1 GiB, 64 times the cap; the device
        // path is used as it stands. /dev/zero reports no length yet never ends, so a check of the
        // size alone would not stop a read of it.
        string linked = fifo ?? (target == "sparse" ? m_dir.Sparse("huge", 1L << 30) : target);
        string slot = m_dir.Link("cloud/save_1.json", linked);

        CloudSlotAnswer? answer = null;
        TempDirectory.EndsWithoutWaiting(() => m_games.ReadSlot("save_1", a => answer = a), fifo);

        string aside = Assert.Single(Directory.GetFiles(m_games.Folder, "save_1.json.damaged-*"));
        Assert.Equal(GamesServiceStatus.ErrorUnknownSlotId, answer!.Status);
        Assert.Equal($"the slot file '{slot}' {problem}; it was kept as '{aside}'", answer.ErrorDescription);
        Assert.Null(answer.Slot);
        // The link itself was renamed and still points at the same target; the target is neither
        // moved nor copied.
        Assert.Equal(linked, new FileInfo(aside).LinkTarget);
        // LinkTarget is asked as well because it also reveals a link whose target is gone.
        Assert.False(File.Exists(slot) || new FileInfo(slot).LinkTarget is not null);
    }

    [Fact]
    public void A_slot_is_written_up_to_the_cap_that_reads_it_and_a_larger_one_is_refused_keeping_the_stored_one()
    {
        byte[] atCap = new byte[OfflineGamesService.MaxSlotBytes];
        // Filled with a letter so that the stored slot differs in content, not just in length,
        // from the zero-filled one refused below.
        atCap.AsSpan().Fill((byte)'a');
        CloudSlotAnswer? written = null;
        m_games.WriteSlot("save_1", atCap, a => written = a);
        Assert.Equal(GamesServiceStatus.Ok, written!.Status);

        CloudSlotAnswer? refused = null;
        // One byte above the cap. The refusal must come before the stored file is touched, since
        // the read that follows expects the earlier bytes.
        m_games.WriteSlot("save_1", new byte[OfflineGamesService.MaxSlotBytes + 1], a => refused = a);
        CloudSlotAnswer? read = null;
        m_games.ReadSlot("save_1", a => read = a);

        Assert.Equal(GamesServiceStatus.ErrorSizeLimitExceeded, refused!.Status);
        Assert.Equal("the slot 'save_1' takes at most 16 MB, not 16777217 bytes; the stored one is kept", refused.ErrorDescription);
        Assert.Equal(GamesServiceStatus.Ok, read!.Status);
        Assert.Equal(atCap, read.Slot!.Data);
        // Neither the accepted nor the refused write may leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(m_games.Folder, "*.tmp"));
    }

    [Fact]
    public void A_torn_last_line_of_the_analytics_file_is_skipped_by_its_reader_and_cut_before_the_next_event()
    {
        var client = new JsonlAnalyticsClient(Path.Combine(m_dir.Path, "analytics.jsonl"));
        client.LogEvent("first", [new("a", 1)]);
        // Half a JSON line with no line break, as a write cut off midway would leave it.
        File.AppendAllText(client.FilePath, "{\"event\":\"torn\",\"par");

        Assert.Equal(["first"], JsonlAnalyticsClient.ReadEvents(client.FilePath).ConvertAll(e => e.Name));

        // The torn tail has to be cut first: appended straight after it, "second" would share its
        // line and be unreadable too.
        client.LogEvent("second", [new("b", 2)]);

        Assert.Equal(["first", "second"], JsonlAnalyticsClient.ReadEvents(client.FilePath).ConvertAll(e => e.Name));
        Assert.DoesNotContain("torn", File.ReadAllText(client.FilePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the list right after the call, which works because ListSlots runs its callback
    /// before it returns.
    /// </summary>
    private List<string> ListedSlots()
    {
        List<string> ids = [];
        m_games.ListSlots(a => ids.AddRange(a.SlotIds));
        return ids;
    }
}
