namespace InformationCollection;

/// <summary>The shipped configuration of one analytics back end (resource folder "InformationCollection").</summary>
public abstract class ICConfigBase
{
    public bool isEnabled;

    /// <summary>Full class name of the back end this configures.</summary>
    public abstract string IcMgrPath { get; }
}
