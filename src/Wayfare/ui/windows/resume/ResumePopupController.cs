namespace Wayfare.UI.Windows;

/// <summary>The resume popup's logic: its button does nothing (pausing is not offered in the game).</summary>
public sealed class ResumePopupController : WindowBaseController
{
    private readonly ResumePopupView _resumeView;

    public ResumePopupController(ResumePopupView view)
        : base(view) => _resumeView = view;

    public override void Initialize() => _resumeView.ResumeClick += OnResumeClick;

    public override void Dispose() => _resumeView.ResumeClick -= OnResumeClick;

    private void OnResumeClick()
    {
    }
}
