using System.Numerics;

namespace Tarvo.Game.Menus;

/// <summary>A picture of the page icons, with the size it is drawn at (reference units).</summary>
public sealed record PagePicture(string Name, Vector2 NaturalSize);
