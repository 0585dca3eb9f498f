namespace Wayfare.Platform.Loop;

/// <summary>Work the loop runs once per frame right after sampling input (the interface's hit testing).</summary>
public interface IFrameSystem
{
    void Tick();
}
