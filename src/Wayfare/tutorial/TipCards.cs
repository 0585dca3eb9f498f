using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Platform.Scene;

namespace Wayfare.Tutorial;

/// <summary>
/// Explains the symbols a level shows that this player has not seen yet: when the level starts, one card per new
/// symbol, one after another, each freezing the game like the tutorial popup. The level's own explanation card comes
/// first. A tip counts as seen once its card is shown.
/// </summary>
public sealed class TipCards : Component
{
    private readonly CompositeDisposable disposables = new();
    private readonly List<TutorialPopup> cards = new();
    private readonly List<string> keys = new();
    private GameController? gameController;
    private TipBook? book;
    private int next;

    /// <summary>The human's input of the same level, switched off while a card is shown.</summary>
    public HumanPlayerController? PlayerController { get; set; }

    /// <summary>The level's own explanation card, if it has one; the tips wait until it is closed.</summary>
    public TutorialPopup? LevelPopup { get; set; }

    /// <summary>The cards of this level, in the order they show (built when the level starts).</summary>
    public IReadOnlyList<TutorialPopup> Cards => cards;

    public void Construct(GameController gameController, TipBook book)
    {
        this.gameController = gameController;
        this.book = book;
    }

    protected internal override void Start() =>
        TutorialEffects.WhenLevelStarts(this, gameController, Loop.Frames, static self => self.OnLevelStarted(), disposables, "tip cards started without a current level; no tips show");

    protected internal override void Update()
    {
        if (next >= cards.Count || LevelPopup is { IsDone: false } || (next > 0 && !cards[next - 1].IsDone))
        {
            return;
        }

        cards[next].Show();
        book!.MarkSeen(keys[next]);
        next++;
    }

    protected internal override void OnDestroy() => disposables.Dispose();

    private void OnLevelStarted()
    {
        var level = gameController!.Level.CurrentValue!;
        foreach (var tip in SymbolTip.All)
        {
            if (book != null && !book.Seen(tip.Key) && tip.Shows(level))
            {
                cards.Add(TutorialLayout.AddTipCard(Node, tip, PlayerController));
                keys.Add(tip.Key);
            }
        }
    }
}
