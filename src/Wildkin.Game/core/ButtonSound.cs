using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Plays a clip as a one-shot whenever the button on its object is clicked.</summary>
public sealed class ButtonSound : Behaviour
{
    public string soundName = "";
    public Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(PlaySound);
    }

    void PlaySound() => SoundManager.Instance?.Play(soundName, 1f, true);
}
