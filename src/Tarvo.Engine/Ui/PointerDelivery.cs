using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>Hands one pointer call to every pointer handler on an object, as the pointer router and the focus do.</summary>
internal static class PointerDelivery
{
    public static void Send(SceneObject? target, PointerEventData eventData, Action<IPointerHandler, PointerEventData> call, Log log)
    {
        if (target is null || target.IsRemoved)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled behaviour hears nothing, as with every other callback.
            if (components[i] is not IPointerHandler handler || components[i] is Behaviour { IsLive: false })
                continue;
            try
            {
                call(handler, eventData);
            }
            catch (Exception error)
            {
                log.Error($"{components[i].GetType().Name} on \"{target.Path}\" failed: {error}");
            }
        }
    }
}
