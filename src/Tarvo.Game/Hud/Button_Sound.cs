using Tarvo.Engine.Audio;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Hud;

/// <summary>Plays the shared click sound, on the object named "Button_Sound", when the control is pressed.</summary>
public sealed class Button_Sound : Behaviour, IPointerHandler
{
    public const string SoundObjectName = "Button_Sound";

    private bool _missingSoundReported;

    public void OnPointerDown(PointerEventData eventData)
    {
        // The pointer reaches every handler on the object, also a disabled behaviour.
        if (!IsLive)
            return;
        if (Find(SoundObjectName)?.Get<SoundSource>() is { } click)
        {
            click.Play();
            return;
        }

        if (_missingSoundReported)
            return;
        _missingSoundReported = true;
        Log.Warning($"{nameof(Button_Sound)} on \"{Owner.Path}\" found no active \"{SoundObjectName}\" object with a sound source; its presses are silent.");
    }
}
