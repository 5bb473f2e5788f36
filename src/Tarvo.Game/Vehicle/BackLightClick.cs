using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Vehicle;

/// <summary>Lights the car's rear lights while the pointer holds this interface control down.</summary>
public sealed class BackLightClick : Behaviour, IPointerHandler
{
    void IPointerHandler.OnPointerDown(PointerEventData eventData) => ShowLights(true);

    void IPointerHandler.OnPointerUp(PointerEventData eventData) => ShowLights(false);

    private void ShowLights(bool shown)
    {
        if (back_Lights.instance is { } lights)
            lights.ShowLights(shown);
        else
            Log.Warning($"{nameof(BackLightClick)} on \"{Owner.Path}\" finds no rear lights in the scene.");
    }
}
