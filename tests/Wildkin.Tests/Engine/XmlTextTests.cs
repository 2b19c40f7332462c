/*
 * Checks two ways of reading data: XML parsed from a string by XmlText, and files served from a
 * folder by DirectoryResourceProvider. The parser tests need no set-up. The provider tests run on
 * a temporary tree that the constructor builds and Dispose removes for each test, and they reach
 * it through the static Resources or directly. Files placed beside the served folder give the path
 * tests something real that must not be found.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public sealed class XmlTextTests
{
    [Fact]
    public void A_table_loads_with_its_text_intact()
    {
        // The string starts with a byte order mark, which an XML parser reading from a string can
        // reject as text before the declaration, so TryLoad has to cope with it.
        const string text = "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Localizing><Row><Key>Watch the Ads?</Key><Korean>광고를 볼까요?</Korean></Row></Localizing>";
        Assert.True(XmlText.TryLoad(text, out var doc, out string error), error);
        Assert.Equal("광고를 볼까요?", doc.SelectSingleNode("/Localizing/Row/Korean")!.InnerText);
    }

    /// <summary>
    /// Covers missing input, malformed markup and documents that bring their own DOCTYPE. A refusal
    /// has a fixed shape: false, a non-empty error and a document that is not null but has no root
    /// element, so callers can query it without a null check.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not xml")]
    [InlineData("<a><b></a>")]
    [InlineData("<a/><b/>")]
    [InlineData("<a>&undefined;</a>")]
    [InlineData("<!DOCTYPE a [<!ENTITY x \"xx\"><!ENTITY y \"&x;&x;&x;&x;\">]><a>&y;</a>")]
    [InlineData("<!DOCTYPE a [<!ENTITY file SYSTEM \"file:///etc/hostname\">]><a>&file;</a>")]
    [InlineData("<!DOCTYPE a SYSTEM \"http://127.0.0.1:9/a.dtd\"><a/>")]
    public void Bad_or_dangerous_text_is_refused_without_throwing(string? text)
    {
        Assert.False(XmlText.TryLoad(text, out var doc, out string error));
        Assert.NotEqual("", error);
        Assert.NotNull(doc);
        Assert.Null(doc.DocumentElement);
    }
}

public sealed class DirectoryResourceProviderTests : IDisposable
{
    readonly string top = Directory.CreateTempSubdirectory("wildkin-res-").FullName;
    /// <summary>
    /// Lies one level below top, which leaves room for files outside the served folder.
    /// </summary>
    readonly string root;
    readonly DirectoryResourceProvider provider;

    public DirectoryResourceProviderTests()
    {
        root = Path.Combine(top, "Resources");
        Write("XML/Localizing.xml", "<Localizing/>");
        Write("Data/Both.txt", "from txt");
        Write("Data/Both.xml", "from xml");
        Write("Data/Only.json", "{}");
        Write("Sound/hit.wav", "RIFF");
        File.WriteAllText(Path.Combine(top, "secret.txt"), "outside");
        // Its path begins with the same characters as root, so a plain prefix comparison would
        // take it for a file inside.
        File.WriteAllText(Path.Combine(top, "Resources-other.txt"), "sibling");
        provider = new DirectoryResourceProvider(root);
        Resources.ClearProviders();
        Resources.AddProvider(provider);
    }

    /// <summary>
    /// Creates the missing folders on the way, including root itself on the first call.
    /// </summary>
    void Write(string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Providers are cleared first, so the static Resources no longer refers to the folder when it
    /// is deleted.
    /// </summary>
    public void Dispose()
    {
        Resources.ClearProviders();
        Directory.Delete(top, recursive: true);
    }

    /// <summary>
    /// Data/Both exists as txt and xml, and xml wins. Slashes around a path are ignored, and a wav
    /// file is not answered as text with or without its extension.
    /// </summary>
    [Fact]
    public void Text_is_found_by_path_without_extension_in_the_listed_order()
    {
        Assert.Equal("<Localizing/>", Resources.LoadText("XML/Localizing"));
        Assert.Equal("Localizing", Resources.Load<TextAsset>("XML/Localizing")!.name);
        Assert.Equal("from xml", Resources.LoadText("Data/Both"));
        Assert.Equal("{}", Resources.LoadText("/Data/Only/"));
        Assert.Null(Resources.LoadText("Sound/hit"));
        Assert.Null(Resources.LoadText("XML/Missing"));
        Assert.False(Resources.Exists<TextAsset>("Sound/hit.wav"));
    }

    /// <summary>
    /// A full file name is matched as it stands, while a name without extension still finds the xml
    /// file. The bytes compare equal because WriteAllText writes UTF-8 without a byte order mark.
    /// </summary>
    [Fact]
    public void Bytes_are_answered_for_any_file()
    {
        Assert.Equal("RIFF"u8.ToArray(), Resources.Load<byte[]>("Sound/hit.wav"));
        Assert.Equal("<Localizing/>"u8.ToArray(), Resources.Load<byte[]>("XML/Localizing"));
        Assert.Null(Resources.Load<byte[]>("Sound/miss.wav"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("XML/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("../Resources-other")]
    [InlineData("<top>/secret")]
    [InlineData("/etc/hostname")]
    [InlineData("XML/Localizing\0")]
    [InlineData("")]
    public void Paths_that_leave_the_folder_are_refused(string path)
    {
        // Attribute arguments must be constants, so the temporary folder, known only at run time,
        // is filled in here.
        path = path.Replace("<top>", top);
        foreach (var type in new[] { typeof(TextAsset), typeof(byte[]) })
        {
            Assert.False(provider.Exists(path, type));
            Assert.Null(provider.Load(path, type));
            // With the extension added, ../secret names a file that exists, so false here means
            // refused and not just missing.
            Assert.False(provider.Exists(path + ".txt", type));
        }
    }
}
