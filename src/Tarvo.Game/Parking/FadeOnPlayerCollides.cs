using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Parking;

/// <summary>
/// A prop the car passes under (a canopy, a gantry): see-through while the car is inside the prop's
/// trigger volume, itself again once the car has left.
/// </summary>
public sealed class FadeOnPlayerCollides : Behaviour
{
    /// <summary>The see-through material.</summary>
    public Material? TransparentProp { get; set; }

    /// <summary>The prop's renderer.</summary>
    public MeshRenderer? PropRend { get; set; }

    /// <summary>The prop's own first material; taken at the car's first entry when the scene has not set it.</summary>
    public Material? OriginalMat { get; set; }

    /// <summary>Puts the prop's own material back.</summary>
    public void ForcefullyRecover()
    {
        if (PropRend is not null && OriginalMat is not null)
            PropRend.Material = OriginalMat;
    }

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag != "Player" || PropRend is null || TransparentProp is null)
            return;
        OriginalMat ??= PropRend.Material;
        PropRend.Material = TransparentProp;
    }

    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag == "Player")
            ForcefullyRecover();
    }
}
