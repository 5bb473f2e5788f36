/*
 * Tells whether a mediation adapter came up; zero means NotReady.
 */
namespace Tarvo.Platform.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}
