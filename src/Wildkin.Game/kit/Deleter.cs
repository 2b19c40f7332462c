using Wildkin.Engine;

namespace Vandrel;

/// <summary>Clears the plain store and/or the kit's cache folder when its object is made (a development tool).</summary>
public class Deleter : Behaviour
{
    public bool playerPref;
    public bool imageCache;

    // at the first frame: the two switches are set after the component is added
    protected override void Start()
    {
        if (playerPref)
        {
            PreferenceStore.Plain.DeleteAll();
            PreferenceStore.Plain.Save();
        }
        if (imageCache) new ImageTool().deleteAllCache();
    }
}
