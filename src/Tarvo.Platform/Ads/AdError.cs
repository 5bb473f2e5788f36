namespace Tarvo.Platform.Ads;

/// <summary>Why a load, a show or an update did not happen.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
