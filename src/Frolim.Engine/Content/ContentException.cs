namespace Frolim.Engine;

/// <summary>Content set up wrongly (a duplicate name, or a required item missing at start-up).</summary>
public sealed class ContentException(string message) : Exception(message);
