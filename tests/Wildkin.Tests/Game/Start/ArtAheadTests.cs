using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Game.Start;

/// <summary>The art made ahead at boot covers what the village and the stages draw, so no scene change draws a picture.</summary>
public class ArtAheadTests : FlowTest
{
    [Fact]
    public async Task OnceTheArtMadeAheadIsDoneNoSceneOfThePlayDrawsAPicture()
    {
        await GameBoot.MakeArtAhead().WaitAsync(TimeSpan.FromSeconds(120));
        var drawn = new List<string>();
        void Note(string what) { lock (drawn) drawn.Add(what); }
        AssetLibrary.Shared.Drawn += Note;
        try
        {
            UserDataManager1.Instance.AnimalList.AddRange(new[] { 10002, 10003 });
            foreach (var scene in new[] { HomeScene.Name, StageScene.Names[0], HomeScene.Name, StageScene.Names[1], StageScene.Names[2] })
            {
                Start(scene);
                Host.Step(30);
                lock (drawn) Assert.True(drawn.Count == 0, $"{scene} drew {string.Join(", ", drawn)}");
            }
        }
        finally { AssetLibrary.Shared.Drawn -= Note; }
    }
}
