namespace Wayfare.Game.Houses;

/// <summary>The collision shape of one art stage: an upright cylinder around the building.</summary>
public readonly record struct HouseStageShape(float Radius, float Height);
