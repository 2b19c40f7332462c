namespace Vandrel.Http;

/// <summary>Appends query parameters to an address, in the order they are added.</summary>
public class Parameter
{
    public string url;
    public bool isFirstParameter;

    public Parameter(string prefix)
    {
        url = prefix;
        isFirstParameter = true;
    }

    /// <summary>Appends "key=value" as given: callers escape values that come from outside.</summary>
    public Parameter addParamater(string key, string value)
    {
        url += (isFirstParameter ? VandrelHttpConfig.QUERY_STRING : VandrelHttpConfig.AND) + key + VandrelHttpConfig.EQUAL + value;
        isFirstParameter = false;
        return this;
    }

    public Parameter addParamater(string key, int value) =>
        addParamater(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public Parameter addParamater(string key, string[] values) => addParamater(key, getSetOf(values));

    public static string getSetOf(string[] values) => values.Length == 1 ? values[0] : string.Join(VandrelHttpConfig.COMMA, values);

    public string getUrl() => url;
}
