namespace Tarvo.Platform.Ads;

/// <summary>Where a test device pretends to be, so the consent form can be tried anywhere.</summary>
public enum DebugGeography
{
    Disabled,

    /// <summary>In a region where consent is required.</summary>
    ConsentRegion,

    /// <summary>In a region where consent is not required.</summary>
    OtherRegion,
}
