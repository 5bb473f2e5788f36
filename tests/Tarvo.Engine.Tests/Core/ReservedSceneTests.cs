/*
 * Covers catalog slots that are reserved by name for a scene that cannot be loaded yet. A reserved
 * slot takes up an index like a real scene but is not available, and a request for it is refused
 * with a logged error. The running scene, and any load already requested in the same frame, stay
 * as they were.
 */
using Tarvo.Engine.Logging;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Core;

public sealed class ReservedSceneTests
{
    private const string Reserved = "Parking Game Scene";

    [Fact]
    public void AReservedSlot_KeepsItsIndex_SoTheScenesAfterItKeepTheirs()
    {
        var catalog = new SceneCatalog()
            .Add(new SceneFromAction("Launch", _ => { }))
            .Reserve(Reserved)
            .Add(new SceneFromAction("Menu", _ => { }));

        Assert.Equal(1, catalog.IndexOf(Reserved));
        Assert.Equal(2, catalog.IndexOf("Menu"));
        // Index 1 is the reserved slot, and index 3 lies past the end: asking about it gives false
        // and no exception.
        Assert.Equal([true, false, true, false], new[] { 0, 1, 2, 3 }.Select(catalog.IsAvailable));
        // A name already in the catalog cannot be reserved again, nor can an empty one.
        Assert.Throws<ArgumentException>(() => catalog.Reserve("Menu"));
        Assert.Throws<ArgumentException>(() => catalog.Reserve(""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingAReservedScene_ByNameOrIndex_LogsThatItIsNotAvailable_AndTheSceneStays(bool byName)
    {
        var test = TestRuntime.Create(
            new SceneFromAction("Launch", scene => scene.CreateObject("logo")),
            new SceneFromAction("Menu", _ => { }));
        // Reserved after the two real scenes at 0 and 1, the slot gets index 2, which the load by
        // index uses.
        test.Runtime.Scenes.Catalog.Reserve(Reserved);
        var logo = test.Runtime.Find("logo");

        Assert.False(byName ? test.Runtime.Scenes.Load(Reserved) : test.Runtime.Scenes.Load(2));
        test.Step();

        Assert.Equal("Launch", test.Scene.Name);
        // The name alone would also match after a reload; the same logo object shows that the
        // scene was not built again.
        Assert.Same(logo, test.Runtime.Find("logo"));
        var error = Assert.Single(test.LogLines.Lines, line => line.Level == LogLevel.Error);
        Assert.Equal($"Scene \"{Reserved}\" is not available yet.", error.Message);
    }

    [Fact]
    public void ARefusedLoad_LeavesAnEarlierRequestOfTheFrameStanding()
    {
        var test = TestRuntime.Create(new SceneFromAction("Launch", _ => { }), new SceneFromAction("Menu", _ => { }));
        test.Runtime.Scenes.Catalog.Reserve(Reserved);

        test.Runtime.Scenes.Load("Menu");
        // The order matters: the refused request comes second, where it could have overwritten or
        // cancelled the one for Menu.
        test.Runtime.Scenes.Load(Reserved);
        test.Step();

        Assert.Equal("Menu", test.Scene.Name);
    }
}
