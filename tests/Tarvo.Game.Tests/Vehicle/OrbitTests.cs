/*
 * Runs each of the three turning behaviours for a fixed number of frames at two frame lengths and
 * compares the angle reached. RotateCar is judged by the way it faces, the two orbits by where
 * they stand around the centre.
 */
using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

/// <summary>The turntable RotateCar and the orbits Rotate and Rotation.</summary>
public sealed class OrbitTests : IDisposable
{
    /// <summary>
    /// Lies away from the origin, so an orbit about the world's origin would end in the wrong
    /// place.
    /// </summary>
    private static readonly Vector3 Centre = new(5f, 1f, -3f);

    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>RotateCar and Rotate turn a fixed angle a frame, whatever its length; Rotation 25 degrees a second.</summary>
    [Theory]
    [InlineData(nameof(RotateCar), 1.0 / 60.0, 30, 6f)]
    [InlineData(nameof(RotateCar), 1.0 / 30.0, 30, 6f)]
    [InlineData(nameof(Rotate), 1.0 / 60.0, 30, 15f)]
    [InlineData(nameof(Rotate), 1.0 / 30.0, 30, 15f)]
    [InlineData(nameof(Rotation), 1.0 / 60.0, 30, 12.5f)]
    [InlineData(nameof(Rotation), 1.0 / 30.0, 30, 25f)]
    public void TurnsAboutTheVerticalAxis(string kind, double frameSeconds, int frames, float degrees)
    {
        SceneObject mover = null!;
        _game = TestGame.Create(scene =>
        {
            var centre = scene.CreateObject("Centre");
            centre.Transform.Position = Centre;
            mover = scene.CreateObject("Mover");
            // The turntable stands on the centre itself. The orbiting kinds start 10 along +Z, at
            // heading 0, so the heading measured afterwards is the angle turned.
            mover.Transform.Position = kind == nameof(RotateCar) ? Centre : Centre + new Vector3(0f, 0f, 10f);
            mover.Add<Behaviour>(kind switch
            {
                nameof(RotateCar) => new RotateCar(),
                nameof(Rotate) => new Rotate { target = centre },
                _ => new Rotation { Ambulance = centre },
            });
        });

        // Thirty frames of 1/60 second last half a second, so Rotation turns 12.5 degrees, and 25
        // at 1/30. RotateCar makes 0.2 and Rotate 0.5 degrees a frame at either length.
        for (var i = 0; i < frames; i++)
            _game.Runtime.RunFrame(frameSeconds);

        var place = mover.Transform.Position;
        if (kind == nameof(RotateCar))
        {
            Assert.Equal(Centre, place);
            Assert.Equal(degrees, Turns.Heading(mover.Transform.Forward), 3);
        }
        else
        {
            Assert.Equal(degrees, Turns.Heading(place - Centre), 3);
            Assert.Equal(10f, Vector3.Distance(place, Centre), 3);
        }
        // Rotation must also keep facing the centre, so its forward heading has to match the
        // direction from its place back to it.
        if (kind == nameof(Rotation))
            Assert.Equal(Turns.Heading(Centre - place), Turns.Heading(mover.Transform.Forward), 3);
        Assert.Empty(_game.Problems);
    }
}
