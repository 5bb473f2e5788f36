/*
 * Decides whether ads may be requested: only NotRequired and Obtained allow it.
 */
namespace Tarvo.Platform.Ads;

/// <summary>
/// Saved by name in consent.json, so renaming a stored member makes that file read as damaged.
/// </summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
