namespace Tarvo.Game.Scenes.Missions;

/// <summary>The kind of land a mission level is built in; each has its own ground, road surface, sky and scenery.</summary>
public enum Landscape
{
    Valley,
    Hill,
    Field,
    River,
    Village,
    Mountain,
    Works,
    Downs,
    Plains,
    Quarry,
    Dunes,
    Lake,
    Forest,
    Ridge,
    Rocky,
    Canyon,
    Moor,
}
