/*
 * Forwards a rule's Close to the banner, where the base wrapper does nothing.
 */
namespace OrvoBasic.AD;

public sealed class ADOuterwear_Banner : ADOuterwear
{
    public override void Close() => ADPlayer.OnClose();
}
