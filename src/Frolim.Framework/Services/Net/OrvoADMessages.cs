using OrvoBasic.Common;

namespace OrvoBasic.AD.OrvoAD;

/// <summary>The promotion-list request: which application asks.</summary>
public sealed class RequestAdvertParams : JsonMessage
{
    public string PackageName = string.Empty;
}

public sealed class AdvertList : JsonMessage
{
    public List<GameAdvertInfo>? list;
}

/// <summary>One promoted item: its slot, its banner and where it leads.</summary>
public sealed class GameAdvertInfo
{
    public int ClientType;
    public string? ImgUrl;
    public string? LinkUrl;
}
