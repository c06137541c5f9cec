using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>
/// Base of the game's screens: a close button, named buttons reported to <see cref="OnButtonClickCallBack"/>,
/// and an optional opening animation started when the panel object is created.
/// </summary>
public abstract class CusUIBase : UIBase
{
    public Button? M_CloseButton;

    public Button[]? M_Buttons;

    public UICusTransAnima? uiCusTransAnima;

    /// <summary>Wires the buttons and starts the opening animation; runs when the panel object is created.</summary>
    protected override void OnCreated()
    {
        if (M_CloseButton is not null)
            M_CloseButton.Clicked += Close;
        uiCusTransAnima = Entity.GetComponent<UICusTransAnima>();
        uiCusTransAnima?.OnOpen();
        if (M_Buttons is null)
            return;
        for (var i = 0; i < M_Buttons.Length; i++)
        {
            var button = M_Buttons[i];
            if (button is null)
                continue;
            var buttonName = button.Name;
            button.Clicked += () => OnButtonClickCallBack(buttonName, button);
        }
    }

    /// <summary>A button of <see cref="M_Buttons"/> was pressed; <paramref name="buttonName"/> is its object's name when the panel was created.</summary>
    public abstract void OnButtonClickCallBack(string buttonName, Button button);
}
