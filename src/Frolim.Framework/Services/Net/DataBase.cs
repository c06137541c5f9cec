using OrvoBasic.Common;

namespace OrvoGame.Base;

/// <summary>The common header of game-data messages.</summary>
public abstract class DataBase : JsonMessage
{
    public int KindID;
    public int TypeID;
    public string Machine = string.Empty;
}
