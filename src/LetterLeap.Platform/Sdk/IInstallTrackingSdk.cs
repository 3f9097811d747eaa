namespace LetterLeap.Platform.Sdk;

/// <summary>The second install-attribution service: an instance per tracking key, which connects on request.</summary>
public interface IInstallTrackingSdk
{
    IInstallTrackingInstance GetInstance(string trackingKey);
}

/// <summary>One tracking instance of <see cref="IInstallTrackingSdk"/>.</summary>
public interface IInstallTrackingInstance
{
    void Connect();
}
