namespace Wayfare.Tests.Reliability;

/// <summary>
/// Inputs that afl-fuzz (fuzz/run.sh) found to crash the readers before they were hardened, kept byte for byte.
/// Each must now pass its reader's contract (see <see cref="ReaderTargets"/>).
/// </summary>
[ExpectsLoggedErrors]
public sealed class FuzzFindingTests
{
    [Theory]
    // {"Mo\ud800~ey":50}: a lone surrogate escape in a member name of the stored progress
    [InlineData("progress", "7b224d6f5c75643830307e6579223a35307d")]
    // a settings file whose key holds bytes that are not UTF-8
    [InlineData("settings", "7b0a202022506cff7f657244617461223a20227b5c224c65795c223a3830347d222c0a2020225669626f6e223a20310a7d")]
    // a level list with an empty member name given twice in one entry
    [InlineData("levels", "7b224c4556454c53223a5b7b224944223a2231544c65762e37656c222c22495352223a747275657d2c7b224964223a222b65222c22223a6e756c6c2c22746f72223a6e756c6c7d2c7b22223a222b65222c22223a6e756c6c2c226964223a226c696732222c22746f72223a6e756c6c7d2c7b226964223a226d7067227d5d7d")]
    // {"\udfffqev.ls":[]}: a lone low surrogate in a member name of the level list
    [InlineData("levels", "7b225c75646666667165762e6c73223a5b5d7d")]
    // a lone surrogate escape inside an entry's id
    [InlineData("levels", "7b224c4556454c60223a5b7b224944223a22315475746f724c6576656c222c2249535455544f52223a747275657d2c7b224964223a225c75646666664c6576656c56694f772032222c22746f72223a6e756c6c7d2c7b226964223a226d6e67227d5d7d")]
    public void AFoundInputKeepsItsReadersContract(string target, string hex) =>
        ReaderTargets.Run(target, Convert.FromHexString(hex));
}
