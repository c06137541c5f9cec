namespace Frolim.Game;

public sealed partial class TaskCfg
{
    /// <summary>One tile template: its name in the catalogue and the template key it is built from.</summary>
    public sealed class TaskItem
    {
        public string Key { get; set; } = "";

        public string Path { get; set; } = "";
    }
}
