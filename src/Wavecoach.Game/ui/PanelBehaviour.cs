using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// A panel: showing it activates its object. Its buttons report their index in <see cref="Buttons"/> to
/// <see cref="OnButtonEvent"/>, where each kind of panel acts on them.
/// </summary>
public class PanelBehaviour : UBehaviour, IPanel
{
    /// <summary>Object name of the driving HUD, the one panel that reports its closing.</summary>
    public const string GameplayPanelObjectName = "GameplayPanel";

    public string m_name = "";

    public Button[] Buttons = [];

    /// <summary>The button the keyboard and gamepad start on when the panel opens, so Enter does the panel's main thing.</summary>
    public Button? firstSelected;

    /// <summary>The panel name (not the object's name, which <see cref="Component.Name"/> gives).</summary>
    public new virtual string Name
    {
        get
        {
            // A hidden panel has not woken yet, and a handler must still find it by its object's name.
            if (string.IsNullOrEmpty(m_name))
                m_name = GameObject.Name;
            return m_name;
        }
    }

    public virtual GameObject panelObject => GameObject;

    protected override void Awake()
    {
        // An unnamed panel goes by its object's name.
        if (string.IsNullOrEmpty(m_name))
            m_name = GameObject.Name;
    }

    protected override void Start()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] is { } button)
                button.OnClick.AddCall(OnButtonEvent, i);
        }
    }

    public virtual void Activate()
    {
        EventHandler.AnalyticsEvent.Send(m_name + "_Panel_Opened");
        GameObject.SetActive(true);
        firstSelected?.Select();
    }

    public virtual void Deactivate()
    {
        if (GameObject.Name == GameplayPanelObjectName)
            EventHandler.AnalyticsEvent.Send(m_name + "_Panel_Closed");
        GameObject.SetActive(false);
    }

    protected virtual void OnButtonEvent(int i) => EventHandler.ButtonSound.Send();
}
