/*
 * Guards the rule that static state in the game must not leak from one run into the next. One test
 * searches the game's assembly by reflection for writable static fields, and the others change
 * ClassWide values and check that creating a TestGame resets them.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Tarvo.Game.Hud;
using Tarvo.Game.Mission;
using Tarvo.Game.State;

namespace Tarvo.Game.Tests;

public sealed class ClassWideTests
{
    /// <summary>
    /// Const and readonly fields pass, so a ClassWide kept in a readonly field is accepted. Types
    /// generated by the compiler are left out because they hold writable static fields of their
    /// own, such as cached lambdas.
    /// </summary>
    [Fact]
    public void EveryClassWideFieldOfTheGame_IsDeclaredThroughClassWide_SoAFreshRunResetsIt()
    {
        // GameServices holds the run's services themselves and sets every one of them in SetUp and Reset.
        var loose = typeof(GameServices).Assembly.GetTypes()
            .Where(type => type != typeof(GameServices) && !type.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsLiteral && !field.IsInitOnly)
            .Select(field => $"{field.DeclaringType!.FullName}.{field.Name}")
            .ToList();

        Assert.Empty(loose);
    }

    [Fact]
    public void SettingUpARun_PutsTheClassWideValuesBackToTheirStart()
    {
        using (var earlier = TestGame.Create(_ => { }))
        {
            GamePlay.StopCo = true;
            GamePlay.ParkFlag = false;
            ActiveText.color = "Green";
        }

        // Changed after the earlier game was disposed, so only the setup of the next one can put
        // it back.
        GamePlay.StartCo = true;
        using var fresh = TestGame.Create(_ => { });

        Assert.False(GamePlay.StopCo);
        Assert.False(GamePlay.StartCo);
        Assert.True(GamePlay.ParkFlag);
        Assert.Equal("", ActiveText.color);
    }

    [Fact]
    public void AValueMadeByAFactory_IsMadeAfreshAtEveryReset()
    {
        var made = 0;
        var list = new ClassWide<List<int>>(() =>
        {
            made++;
            return [];
        });
        list.Value.Add(1);

        using var game = TestGame.Create(_ => { });

        Assert.Empty(list.Value);
        // One list for the start and one for the reset. Clearing the first list would leave it
        // empty too, but the count would stay at 1.
        Assert.Equal(2, made);
    }
}
