/*
 * Tests the life of a replay: recording a game, writing and reading its file, refusing what cannot
 * be played, and keeping a limited number in a folder. Record() lets the bot play a shipped level
 * and returns the replay that the recorder hands over at the end; the first test sends it through
 * ReplayFile and then ReplayRunner. The refusal tests build small replays by hand or compress
 * chosen texts with Zip(). Tests that write to disk use their own temporary folder and delete it
 * in a finally block.
 */
using System.IO.Compression;
using System.Text;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Replays;
using Wayfare.Game.Levels;
using Wayfare.Tests.Bot;
using Wayfare.Tests.Levels;
using Wayfare.Tests.UI;
using Xunit.Abstractions;

namespace Wayfare.Tests.Replays;

public sealed class ReplayTests
{
    private const string LEVEL = "LevelView 2";
    private readonly ITestOutputHelper output;

    public ReplayTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_recorded_bot_game_replays_to_the_same_end_at_the_same_frame()
    {
        var replay = Record(LEVEL, seed: 3);
        // Plays back what was read from the bytes, not the recorded object, so anything the file
        // format loses shows up as a different end.
        var bytes = ReplayFile.Write(replay);
        output.WriteLine($"{LEVEL}: {replay.FrameCount} frames, {replay.Events.Count} events, {bytes.Length} bytes");
        var read = ReplayFile.Read(bytes, out var error);
        Assert.Null(error);

        // Null means the replay may be played; "test" is the version that Record() gives the
        // recorder.
        Assert.Null(ReplayRunner.Refusal(read!, ShippedLevels.ContentFolder, "test"));
        var outcome = ReplayRunner.Play(read!, ShippedLevels.ContentFolder);
        Assert.Equal(new ReplayOutcome(replay.Outcome, replay.FrameCount, replay.Battlefield), outcome);
        // Equal outcomes alone could both be something other than a finished level, so this also
        // requires a real win or defeat.
        Assert.Contains(replay.Outcome, new[] { "Win", "Lose" });
    }

    [Fact]
    public void A_replay_of_an_edited_level_or_another_version_is_refused_with_a_message()
    {
        // The steps below build on one another: the version is checked while the level file is
        // intact, then the file is edited, then deleted, so each refusal has a single cause.
        var folder = Directory.CreateTempSubdirectory("wayfare-replay-").FullName;
        try
        {
            var levels = Directory.CreateDirectory(Path.Combine(folder, LevelResources.FOLDER)).FullName;
            var file = Path.Combine(levels, LEVEL + LevelResources.EXTENSION);
            File.Copy(Path.Combine(ShippedLevels.LevelsFolder, LEVEL + LevelResources.EXTENSION), file);
            // The hash is taken from the copy before it is edited, which is why the first check
            // accepts the replay.
            var replay = new Replay { Version = "test", Level = LEVEL, LevelHash = ReplayRecorder.HashOf(file)!, Seed = 1 };
            Assert.Null(ReplayRunner.Refusal(replay, folder, "test"));

            Assert.Contains("recorded with Wayfare test, this is 2.0", ReplayRunner.Refusal(replay, folder, "2.0"));
            // A trailing space leaves the JSON with the same meaning, so the refusal shows that
            // the file's content is compared and not the level it describes.
            File.AppendAllText(file, " ");
            Assert.Contains("has changed since the replay was recorded", ReplayRunner.Refusal(replay, folder, "test"));
            File.Delete(file);
            Assert.Contains("is not in the content folder", ReplayRunner.Refusal(replay, folder, "test"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Each row holds the text before compression and a piece that the error must contain. The
    /// first line is the header, the second the frame steps, and later lines are events. The fourth
    /// row, for example, promises 2 frames but lists one step, so the message must mention "1 frame
    /// steps"; the sixth has an event at frame 3 of a replay with one frame.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "", "is empty" },
        { "{\"format\":2}", "format 2" },
        { "{\"format\":1,\"version\":\"t\",\"level\":\"L\",\"levelHash\":\"h\",\"seed\":1,\"frames\":2,\"extra\":1}", "extra" },
        { "{\"format\":1,\"version\":\"t\",\"level\":\"L\",\"levelHash\":\"h\",\"seed\":1,\"frames\":2}\n{\"steps\":[1]}", "1 frame steps" },
        { "{\"format\":1,\"version\":\"t\",\"level\":\"L\",\"levelHash\":\"h\",\"seed\":1,\"frames\":1}\n{\"steps\":[-4]}", "not from 0 to 1 s" },
        { "{\"format\":1,\"version\":\"t\",\"level\":\"L\",\"levelHash\":\"h\",\"seed\":1,\"frames\":1}\n{\"steps\":[5]}\n{\"f\":3,\"k\":0,\"x\":0,\"y\":0,\"v\":0}", "not an event" },
        { "{\"format\":1,\"version\":\"t\",\"level\":\"L\",\"levelHash\":\"h\",\"seed\":1,\"frames\":1}\n{\"steps\":[5]}\n{\"f\":0,\"k\":99,\"x\":0,\"y\":0,\"v\":0}", "not an event" },
        { "{\"format\":1,\"version\":\"t\",\"level\":\"L\",\"levelHash\":\"h\",\"seed\":1,\"frames\":1}\n{\"steps\":[5]", "" },
        { "{\"format\":1,\"level\":\"L\",\"levelHash\":\"h\",\"seed\":1,\"frames\":1}\n{\"steps\":[5]}", "version" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_replay_is_refused_with_a_message(string text, string message)
    {
        // The text is properly compressed, so the refusal comes from reading the content; bytes
        // that are not gzip have their own test.
        Assert.Null(ReplayFile.Read(Zip(text), out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void Bytes_that_are_not_a_replay_are_refused()
    {
        Assert.Null(ReplayFile.Read(Encoding.UTF8.GetBytes("not gzip at all"), out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void The_folder_keeps_the_newest_twenty_replays()
    {
        var state = Directory.CreateTempSubdirectory("wayfare-replays-").FullName;
        try
        {
            var folder = new ReplayFolder(state, new SteppingClock());
            // Saves KEEP + 3 replays numbered from 0, so 0, 1 and 2 must go, 3 is the oldest left
            // and KEEP + 2 the newest.
            for (var i = 0; i < ReplayFolder.KEEP + 3; i++)
            {
                var replay = new Replay { Version = "test", Level = $"LevelView {i}", LevelHash = "h", Seed = i, Outcome = "Win" };
                replay.Steps.Add(16667);
                folder.Save(replay);
            }

            // The files are counted only once the pending writes are done; otherwise the folder
            // could still be short of files or not yet trimmed.
            Assert.True(folder.WaitForWrites(TimeSpan.FromSeconds(30)));
            var files = folder.Files();
            Assert.Equal(ReplayFolder.KEEP, files.Length);
            Assert.EndsWith($"LevelView 3{ReplayFile.EXTENSION}", files[0]);
            Assert.Equal(files[^1], folder.Latest);
            // The seed equals the loop number, so this checks the content of the newest file and
            // not just its name.
            Assert.Equal(ReplayFolder.KEEP + 2, ReplayFile.Read(File.ReadAllBytes(files[^1]), out _)!.Seed);
        }
        finally
        {
            Directory.Delete(state, true);
        }
    }

    /// <summary>The bot plays the level from its appearance to its end with the recorder on.</summary>
    internal static Replay Record(string level, int seed)
    {
        var game = new TestGame(new TestGameOptions
        {
            RandomSeed = seed,
            SimulateAds = false,
            ConfigureResources = r => LevelResources.Register(r, ShippedLevels.ContentFolder),
        });
        using (game)
        {
            Replay? replay = null;
            game.Host.Recorder.Enabled = true;
            game.Host.Recorder.Version = "test";
            game.Host.Recorder.ContentFolder = ShippedLevels.ContentFolder;
            // Subscribed before the level starts; the captured variable stays null until the
            // recorder reports, and the bot's run below ends on that.
            game.Host.Recorder.Recorded += r => replay = r;
            // With no tutorials and a single regular level, the start button can only lead to the
            // level asked for.
            game.Get<LevelsContainer>().SetLevels([], [game.Resources.Load(LevelResources.PREFIX + level)!]);
            game.RunUntilLoaded();
            game.RunFrames(5);
            game.Tap(game.Ui().MainWindow.StartButton);
            var bot = new HumanBot(game);
            Assert.True(game.Host.Recorder.IsRecording, "not recording");
            // The limit of 18,000 turns a level that never ends into a failure with its state
            // instead of a hang.
            Assert.True(bot.RunUntil(() => replay != null, 60 * 300), $"the level did not end: {game.Level.State.CurrentValue}");
            return replay!;
        }
    }

    private static byte[] Zip(string text)
    {
        using var bytes = new MemoryStream();
        // The inner block ends before the bytes are taken, because GZipStream writes its last data
        // and trailer when it is disposed.
        using (var zip = new GZipStream(bytes, CompressionLevel.Fastest, leaveOpen: true))
        {
            zip.Write(Encoding.UTF8.GetBytes(text));
        }

        return bytes.ToArray();
    }

    /// <summary>A clock a second later at each reading.</summary>
    private sealed class SteppingClock : TimeProvider
    {
        private DateTimeOffset now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

        /// <summary>
        /// Returns the time after advancing it, so no two readings are equal and the saved replays
        /// have a clear order of age.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now = now.AddSeconds(1);
    }
}
