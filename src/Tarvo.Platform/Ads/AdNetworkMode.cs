namespace Tarvo.Platform.Ads;

/// <summary>How the stand-in network answers: test and live fill as the settings say, none never fills.</summary>
public enum AdNetworkMode
{
    Test,
    Live,
    None,
}
