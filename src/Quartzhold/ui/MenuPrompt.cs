using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Ui;

/// <summary>A prompt that names the keys of the device used last: the keyboard's, or the pad's once a pad is used.</summary>
public sealed class MenuPrompt : Behaviour, IUpdatable
{
    public string keyboardText = "";
    public string padText = "";

    private TextLabel? _label;
    private InputSystem? _input;
    private bool _showingPad;
    private bool _drawn;

    protected override void OnEnable()
    {
        _label ??= GetComponent<TextLabel>();
        _input ??= SceneObject.Engine.GetSystem<InputSystem>();
        _drawn = false;
        OnUpdate();
    }

    // hot path: once per frame; the text changes only when the device does
    public void OnUpdate()
    {
        bool pad = _input!.PadUsedLast;
        if (_drawn && pad == _showingPad)
            return;
        _drawn = true;
        _showingPad = pad;
        if (_label is not null)
            _label.Text = UiText.Get(pad ? padText : keyboardText);
    }
}
