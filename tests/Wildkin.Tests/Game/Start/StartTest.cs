using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Services;

namespace Wildkin.Tests.Game.Start;

/// <summary>Puts back the statics the start-up flow touches: the kit's and the services', the language rule, the attribution.</summary>
public abstract class StartTest : ServicesTest
{
    protected readonly List<string> Events = new();

    protected StartTest()
    {
        ResetStatics();
        Analytics.Service = new RecordingAnalytics(Events);
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetStatics();
    }

    static void ResetStatics()
    {
        GameLanguage.ResetForTests();
        Attribution.ResetForTests();
        AttributionSettings.ResetForTests();
        Application.ResetForTests();
        Startup.ResetForTests();
        LocalizingDataManager.ResetForTests();
        GameOptions.Current = new GameOptions();
    }

    /// <summary>Makes the system language the given one for the language rule.</summary>
    protected static void SystemLanguageIs(SystemLanguage language) => GameLanguage.System = () => language;

    sealed class RecordingAnalytics : IAnalyticsService
    {
        readonly List<string> events;
        public RecordingAnalytics(List<string> events) => this.events = events;
        public void LogEvent(string name) => events.Add(name);
        public void LogEvent(string category, string action, string label, long value) => events.Add(category + "/" + label);
    }
}
