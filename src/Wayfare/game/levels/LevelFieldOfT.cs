namespace Wayfare.Game.Levels;

/// <summary>A level file field with the default the reader takes when it is left out and the range it allows.</summary>
public sealed class LevelField<T> : LevelField
{
    public LevelField(string name, string type, string defaultText, string meaning, T fallback, double min, double max)
        : base(name, type, defaultText, meaning)
    {
        Fallback = fallback;
        Min = min;
        Max = max;
    }

    /// <summary>The value the reader takes when the file leaves the field out.</summary>
    public T Fallback { get; }

    /// <summary>Smallest value allowed (each item's for a vector); a double holds every int and float bound exactly.</summary>
    public double Min { get; }

    public double Max { get; }
}
