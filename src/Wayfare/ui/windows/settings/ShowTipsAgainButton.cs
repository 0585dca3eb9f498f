using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.Tutorial;

namespace Wayfare.UI.Windows;

/// <summary>The settings entry that forgets the symbol tips seen, so each shows again the next time its symbol appears.</summary>
public sealed class ShowTipsAgainButton : Component
{
    public const string LABEL = "Show tips again";
    public const string DONE_LABEL = "Tips will show again";

    private UiButton? button;
    private TipBook? book;

    // Set by the popup's layout, before the button wakes.
    public UiText Label { get; set; } = null!;

    public void Construct(TipBook book) => this.book = book;

    protected internal override void Awake()
    {
        button = Node.GetComponent<UiButton>();
        if (button != null)
        {
            button.Click += OnClick;
        }
    }

    // Each opening of the popup offers the entry afresh.
    protected internal override void OnEnable() => Label.Text = LABEL;

    protected internal override void OnDestroy()
    {
        if (button != null)
        {
            button.Click -= OnClick;
        }
    }

    private void OnClick()
    {
        book?.ShowAgain();
        Label.Text = DONE_LABEL;
    }
}
