/*
 * Checks how the fog manager rebuilds each stage's list of uncovered pixel indexes from the
 * progress store. Most tests write raw keys, save, and relaunch, because a relaunch reads the
 * store back from its file and unsaved text would not be there. Older pictures sit under "Fog" or
 * "SerializationFog" plus the stage number; the current form sits under "FogPosList" plus that
 * number. The last tests work on the live manager's lists, with saving, reloading and the progress
 * text.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Field;

/// <summary>The fog store: its stored lists, the conversion of the two older picture forms, damaged keys.</summary>
public class FogStoreTests : EngineTest
{
    static PreferenceStore Store => PreferenceStore.Progress;

    /// <summary>A new launch: the store read back from its file and the fog store built again.</summary>
    static FogDataManager Relaunch()
    {
        // Both resets come before Instance: a manager kept from earlier would still hold its old
        // lists and hide what the file really contains.
        PreferenceStore.ResetForTests();
        FogDataManager.ResetInstance();
        return FogDataManager.Instance;
    }

    // five pixels, alpha 0 (uncovered) at 1 and 3; 0.01 is still covered
    static string Picture(bool oldest)
    {
        float[] alphas = { 1f, 0f, 0.01f, 0f, 1f };
        var parts = new string[alphas.Length];
        for (int i = 0; i < alphas.Length; i++)
        {
            // Under a culture with a decimal comma 0.01 would print as "0,01" and break the JSON,
            // hence the invariant culture.
            string a = alphas[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The two older forms differ in the case of the colour names: the "Fog" keys use lower
            // case, the "SerializationFog" keys upper case.
            parts[i] = oldest ? $"{{\"r\":0,\"g\":0,\"b\":0,\"a\":{a}}}" : $"{{\"R\":0,\"G\":0,\"B\":0,\"A\":{a}}}";
        }
        return "{\"target\":[" + string.Join(",", parts) + "]}";
    }

    [Theory]
    [InlineData("Fog", 0)]
    [InlineData("Fog", 2)]
    [InlineData("SerializationFog", 0)]
    [InlineData("SerializationFog", 1)]
    public void AnOlderPictureBecomesAListOnceAndItsKeyIsDeleted(string form, int stage)
    {
        string key = form + stage;
        Store.SetString(key, Picture(oldest: form == "Fog"));
        Store.Save();

        var fog = Relaunch();
        // Only alpha 0 counts as uncovered, so index 2 with its 0.01 stays out of the list.
        Assert.Equal(new[] { 1, 3 }, fog.FogPosList[stage]);
        Assert.False(Store.HasKey(key));
        Assert.Equal("{\"target\":[1,3]}", Store.GetString(FogDataManager.PosKey(stage)));
        Assert.Empty(fog.FogPixelList);

        // the next launch reads the converted list and finds nothing older to add twice
        fog = Relaunch();
        Assert.Equal(new[] { 1, 3 }, fog.FogPosList[stage]);
        Assert.False(Store.HasKey(key));
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AStoredStageZeroListLeavesOlderPicturesIdle()
    {
        // A filled stage 0 list keeps the conversion from running for any stage: stage 1 stays
        // empty, its old key survives, and the picture is still served as pixels.
        Store.SetString("FogPosList0", "{\"target\":[5,9]}");
        Store.SetString("SerializationFog1", Picture(oldest: false));
        Store.Save();

        var fog = Relaunch();
        Assert.Equal(new[] { 5, 9 }, fog.FogPosList[0]);
        Assert.Empty(fog.FogPosList[1]);
        Assert.True(Store.HasKey("SerializationFog1"));
        Assert.Equal(0f, fog.GetFogPixels(1)![1].a);
        Assert.Null(fog.GetFogPixels(2));
    }

    // stage 0 left within its first second, stage 1 played afterwards: stage 1's spots are kept
    [Fact]
    public void AnotherStagesListSurvivesTheConversionOfAnEmptyStageZero()
    {
        // Stage 0 has no list here, so the conversion runs. The picture yields 1 and 3; 3 is
        // already in [3,7], so just 1 is appended, giving [3,7,1].
        Store.SetString("FogPosList1", "{\"target\":[3,7]}");
        Store.SetString("SerializationFog1", Picture(oldest: false));
        Store.Save();

        var fog = Relaunch();
        Assert.Equal(new[] { 3, 7, 1 }, fog.FogPosList[1]);
        Assert.Equal("{\"target\":[3,7,1]}", Store.GetString("FogPosList1"));
    }

    [Fact]
    public void ADamagedKeyIsLoggedOnceAndLeavesThatStageEmpty()
    {
        // The JSON is cut off in mid-list. One bad stage must not stop the others from loading.
        Store.SetString("FogPosList2", "{\"target\":[1,");
        Store.SetString("FogPosList1", "{\"target\":[4]}");
        Store.Save();

        var fog = Relaunch();
        Assert.Empty(fog.FogPosList[2]);
        Assert.Equal(new[] { 4 }, fog.FogPosList[1]);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"FogPosList2\" is unreadable"));
    }

    [Fact]
    public void SavingWritesTheStageAtOnceAndAnUnknownStageWritesNothing()
    {
        var fog = FogDataManager.Instance;
        fog.FogPosList[2].AddRange(new[] { 8, 2 });
        fog.SaveFogPos(2);
        fog.SaveFogPos(3);
        Assert.Null(fog.GetFogPos(3));
        Assert.Null(fog.GetFogPos(-1));

        // The test never calls Store.Save, so finding [8,2] after a relaunch shows that SaveFogPos
        // wrote the file itself, in list order.
        Assert.Equal(new[] { 8, 2 }, Relaunch().FogPosList[2]);
        Assert.False(Store.HasKey("FogPosList3"));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no fog list for stage 3"));
    }

    [Fact]
    public void ARestoredTextIsKeptByTheNextLoad()
    {
        var fog = FogDataManager.Instance;
        fog.FogPosList[0].Add(12);
        // The 12 was never saved. This flag makes LoadTable keep the lists in memory instead of
        // replacing them from the store.
        fog.IsLoadString = true;
        fog.LoadTable();
        Assert.Equal(new[] { 12 }, fog.FogPosList[0]);
    }

    [Fact]
    public void AProgressTextCarriesTheStoredFogAndItsImportOutlivesTheNextLoad()
    {
        var fog = FogDataManager.Instance;
        fog.FogPosList[2].AddRange(new[] { 7, 3 });
        fog.SaveFogPos(2);
        string text = UserDataManager1.Instance.SaveString();

        // another launch, without that stage's fog, restores the text
        Store.DeleteKey("FogPosList2");
        // Without this save the relaunch would read the deleted list back from the file, and the
        // import would prove nothing.
        Store.Save();
        fog = Relaunch();
        Assert.Empty(fog.FogPosList[2]);
        UserDataManager1.Instance.LoadString(text);
        Assert.Equal(new[] { 7, 3 }, fog.FogPosList[2]);
        // The test does not set IsLoadString here; the import alone has to protect the restored
        // list from this load.
        fog.LoadTable();
        Assert.Equal(new[] { 7, 3 }, fog.FogPosList[2]);
    }
}
