using Frolim.Engine.Rendering;

namespace OrvoBasic.AD.OrvoAD;

/// <summary>A promoted item and its banner once downloaded; items of one image URL share one texture.</summary>
public sealed class OrvoADItemStruct
{
    public GameAdvertInfo m_info;
    public Texture2D? texture;

    public OrvoADItemStruct(GameAdvertInfo info) => m_info = info;

    public int Pos => m_info.ClientType;

    public string LinkUrl => m_info.LinkUrl ?? string.Empty;

    public string ImgUrl => m_info.ImgUrl ?? string.Empty;
}
