/*
 * Checks the text offered when no display is found, in three layers: LaunchCommand.Describe
 * rebuilds the command that started the program, LaunchCommand.Quote makes each word fit for a
 * shell, and NoDisplayHint.Compose puts advice and command together. The constructor lays out a
 * small folder tree on disk, and the cases name paths in it with "~", which At replaces with the
 * real root. No window or display is needed.
 */
namespace Wayfare.Desktop.Tests;

/// <summary>The command the no-display message offers matches how the program was started and what this machine has.</summary>
public sealed class NoDisplayHintTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "wayfare-launch-" + Guid.NewGuid().ToString("N"));

    public NoDisplayHintTests()
    {
        // A checkout of the sources, and beside it a published folder.
        Directory.CreateDirectory(Path.Combine(root, "co", "src", "Wayfare.Desktop"));
        // The project file sits where the expected "dotnet run --project" commands point, written
        // relative to the current folder when that folder is above it and in full otherwise.
        File.WriteAllText(Path.Combine(root, "co", "src", "Wayfare.Desktop", "Wayfare.Desktop.csproj"), "<Project />");
        Directory.CreateDirectory(Path.Combine(root, "opt", "wayfare"));
        File.WriteAllText(Path.Combine(root, "opt", "wayfare", "wayfare"), "");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    // Paths are below the test's folder ("~"); the PATH value is a list of such folders; "|" parts the arguments.
    [Theory]
    [InlineData("~/co/src/Wayfare.Desktop/bin/Debug/net10.0/Wayfare.Desktop", "~/co/src/Wayfare.Desktop/bin/Debug/net10.0", "~/co", "", "", "dotnet run --project src/Wayfare.Desktop")]
    [InlineData("/usr/bin/dotnet", "~/co/tests/Wayfare.Desktop.Tests/bin/Debug/net10.0", "~/co/src", "", "--size|1280x720", "dotnet run --project Wayfare.Desktop -- --size 1280x720")]
    [InlineData("~/opt/wayfare/wayfare", "~/opt/wayfare", "~", "/usr/bin:~/opt/wayfare", "--data-dir|my saves", "wayfare --data-dir 'my saves'")]
    [InlineData("~/co/src/Wayfare.Desktop/bin/Debug/net10.0/Wayfare.Desktop", "~/co/src/Wayfare.Desktop/bin/Debug/net10.0", "~/opt", "", "", "dotnet run --project ~/co/src/Wayfare.Desktop")]
    [InlineData("~/opt/wayfare/wayfare", "~/opt/wayfare", "~", "/usr/bin", "", "~/opt/wayfare/wayfare")]
    [InlineData("~/co/src/Wayfare.Desktop/bin/Release/net10.0/linux-x64/publish/wayfare", "~/co/src/Wayfare.Desktop/bin/Release/net10.0/linux-x64/publish", "~/co", "", "",
        "~/co/src/Wayfare.Desktop/bin/Release/net10.0/linux-x64/publish/wayfare")]
    [InlineData("/usr/bin/dotnet", "~/opt/wayfare", "~", "/usr/bin", "--frames|2", "dotnet ~/opt/wayfare/Wayfare.Desktop.dll --frames 2")]
    public void TheCommandMatchesHowTheProgramWasStarted(string process, string baseDirectory, string current, string path, string args, string expected)
    {
        // Splitting an empty string gives one empty word, which would count as an argument, so no
        // arguments is passed as an empty list. "--data-dir|my saves" becomes two arguments, and
        // the space in the second brings on the quotes.
        var command = LaunchCommand.Describe(
            At(process), At(baseDirectory), At(current), At(path), args.Length == 0 ? [] : args.Split('|'));
        Assert.Equal(At(expected), command);
    }

    /// <summary>
    /// When xvfb-run is present there is no install step; when it is missing, root gets the command
    /// without sudo. The last case gives only the end of its sentence, which is enough for
    /// Contains.
    /// </summary>
    [Theory]
    [InlineData(true, false, "To run it under a virtual display, run:\n")]
    [InlineData(false, false, "To run it under a virtual display, first install the Debian package xvfb (sudo apt-get install xvfb), then run:\n")]
    [InlineData(false, true, "first install the Debian package xvfb (apt-get install xvfb), then run:\n")]
    public void WithoutXvfbItNamesThePackageToInstallFirst(bool hasXvfbRun, bool isRoot, string advice)
    {
        var hint = NoDisplayHint.Compose(hasXvfbRun, isRoot, "wayfare");
        Assert.Contains(advice, hint, StringComparison.Ordinal);
        // The command must close the hint in all these cases, on an indented line of its own with
        // nothing after it.
        Assert.EndsWith("\n    xvfb-run -a -s \"-screen 0 1920x1080x24\" wayfare", hint, StringComparison.Ordinal);
    }

    /// <summary>
    /// Words made only of harmless characters stay bare and others go in single quotes. A single
    /// quote cannot stand inside those, so it is written as close, escaped quote, reopen: it's
    /// becomes 'it'\''s'. An empty word needs '' or the shell would drop the argument.
    /// </summary>
    [Theory]
    [InlineData("plain-word_1.2/x:y=z,a@b%c+d", "plain-word_1.2/x:y=z,a@b%c+d")]
    [InlineData("two words", "'two words'")]
    [InlineData("it's", "'it'\\''s'")]
    [InlineData("$HOME", "'$HOME'")]
    [InlineData("", "''")]
    public void WordsAreQuotedForTheShell(string word, string quoted) => Assert.Equal(quoted, LaunchCommand.Quote(word));

    /// <summary>
    /// Every "~" is replaced, also inside a PATH list such as "/usr/bin:~/opt/wayfare"; text
    /// without one passes unchanged. It stands for the test's root here, not for the user's home
    /// folder.
    /// </summary>
    private string At(string text) => text.Replace("~", root, StringComparison.Ordinal);
}
