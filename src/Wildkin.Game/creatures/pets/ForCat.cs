using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Sits beside the meercat: when the party pulls the meercat back to the druid, the harvest chooses again.</summary>
public class ForCat : Behaviour
{
    public MeercatObject? cat;

    protected override void Start() => cat = GetComponent<MeercatObject>();

    public void SetCatChange()
    {
        cat ??= GetComponent<MeercatObject>();
        if (cat) cat!.needChange = true;
    }
}
