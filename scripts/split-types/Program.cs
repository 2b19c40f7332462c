// Lists the source files that hold more than one top-level type and moves each type that another file
// uses into a file of its own name in the same folder: its doc comment and attributes go with it, its
// text is unchanged, the namespace stays. A type used only inside its file stays; a helper used by one
// moving type goes along with it. The usings each file needs are found by the compiler (a using the moved
// code needs is kept, one the remaining code no longer needs is dropped).
//
//   dotnet run --project scripts/split-types -- scan  [--skip-dir DIR]... [--skip-word WORD]... [ROOT]...
//   dotnet run --project scripts/split-types -- split [--skip-dir DIR]... [--skip-word WORD]... [--keep TYPE]... FILE...
//
// ROOT defaults to the three projects under src/. Build once first (the implicit usings come from obj/).
// Run from the repository's top folder.
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

var verb = args.Length > 0 ? args[0] : "";
var skipDirs = new List<string>();
var skipWords = new List<string>();
var keep = new HashSet<string>(); // types kept where they are (a family of small same-shaped types, say)
var paths = new List<string>();
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--skip-dir" && i + 1 < args.Length) skipDirs.Add(Norm(args[++i]));
    else if (args[i] == "--skip-word" && i + 1 < args.Length) skipWords.Add(args[++i]);
    else if (args[i] == "--keep" && i + 1 < args.Length) keep.Add(args[++i]);
    else paths.Add(Norm(args[i]));
}
if (verb != "scan" && verb != "split")
{
    Console.Error.WriteLine("usage: split-types scan|split [--skip-dir DIR]... [--skip-word WORD]... [--keep TYPE]... [PATH]...");
    return 2;
}

string[] projects = ["src/Wildkin.Engine", "src/Wildkin.Game", "src/Wildkin.Desktop"];
var corpus = SourceFiles(["src", "tests", "bench"]).ToList();
var trees = corpus.ToDictionary(f => f, f => Parse(File.ReadAllText(f), f));

// Which files use a name as an identifier (comments and strings do not count).
var usedIn = new Dictionary<string, HashSet<string>>();
foreach (var (file, tree) in trees)
    foreach (var token in tree.GetRoot().DescendantTokens(descendIntoTrivia: true))
        if (token.IsKind(SyntaxKind.IdentifierToken))
        {
            if (!usedIn.TryGetValue(token.ValueText, out var set)) usedIn[token.ValueText] = set = [];
            set.Add(file);
        }

if (verb == "scan")
{
    var roots = paths.Count > 0 ? paths : projects.ToList();
    int many = 0, all = 0;
    foreach (var file in corpus.Where(f => roots.Any(r => f == r || f.StartsWith(r.TrimEnd('/') + "/"))))
    {
        all++;
        var plan = Plan(file);
        if (plan.Types.Count < 2) continue;
        many++;
        string skip = SkipReason(file);
        Console.WriteLine($"{file} ({plan.Types.Count} types{(plan.Main == null ? "; none of the file's name" : "")}){(skip != "" ? "  SKIP: " + skip : "")}");
        foreach (var t in plan.Types)
        {
            var others = usedIn.GetValueOrDefault(t.Name, []).Where(f => f != file).ToList();
            string where = others.Count == 0 ? "used only here" : $"used in {others.Count} other file(s): " +
                string.Join(", ", others.Take(3).Select(Path.GetFileName)) + (others.Count > 3 ? ", ..." : "");
            Console.WriteLine($"    {t.Kind} {t.Name}{(t.Arity > 0 ? $"<{t.Arity}>" : "")}: {plan.Fate[t]}  [{t.Lines} lines; {where}]");
        }
        foreach (var p in plan.Problems) Console.WriteLine($"    ! {p}");
        foreach (var n in plan.Notes) Console.WriteLine($"    ? {n}");
    }
    Console.WriteLine($"{many} of {all} files hold more than one top-level type");
    return 0;
}

// split
var changed = new Dictionary<string, string?>(); // path -> new text (null: delete)
var created = new List<string>();
var renamed = new List<(string From, string To)>();
foreach (var file in paths)
{
    if (!trees.ContainsKey(file)) { Console.Error.WriteLine($"{file}: not a source file here"); continue; }
    string skip = SkipReason(file);
    if (skip != "") { Console.WriteLine($"{file}: skipped ({skip})"); continue; }
    var plan = Plan(file);
    if (plan.Problems.Count > 0)
    {
        Console.WriteLine($"{file}: left as it is");
        foreach (var p in plan.Problems) Console.WriteLine($"    ! {p}");
        continue;
    }
    foreach (var n in plan.Notes) Console.WriteLine($"{file}: {n}");
    var moving = plan.Types.Where(t => plan.Dest[t] != file).ToList();
    if (moving.Count == 0) continue;
    var root = (CompilationUnitSyntax)trees[file].GetRoot();
    string text = trees[file].GetText().ToString();
    string usings = string.Concat(root.Usings.Select(u => u.ToString() + "\n"));
    string ns = NamespaceLine(root);
    foreach (var group in moving.GroupBy(t => plan.Dest[t]))
    {
        var sb = new StringBuilder();
        if (usings != "") sb.Append(usings).Append('\n');
        if (ns != "") sb.Append(ns).Append("\n\n");
        sb.Append(string.Join("\n", group.OrderBy(t => t.Node.SpanStart).Select(t => TypeText(t.Node))));
        changed[group.Key] = sb.ToString();
        created.Add(group.Key);
    }
    Console.WriteLine($"moved: {file} -> {string.Join(", ", moving.GroupBy(t => plan.Dest[t]).Select(g => Path.GetFileName(g.Key)))}");
    foreach (var t in moving.OrderByDescending(t => t.Node.FullSpan.Start))
        text = text.Remove(t.Node.FullSpan.Start, t.Node.FullSpan.Length);
    var left = plan.Types.Except(moving).ToList();
    if (left.Count == 0) changed[file] = null;
    else if (plan.Main == null && left.Count == 1 && left[0].Arity == 0 && !left[0].Node.Modifiers.Any(SyntaxKind.PartialKeyword))
    {
        // one type is left: the file takes its name
        string to = Path.Combine(Path.GetDirectoryName(file)!, left[0].Name + ".cs");
        changed[file] = null;
        changed[to] = text;
        renamed.Add((file, to));
    }
    else changed[file] = text;
}
if (changed.Count == 0) { Console.WriteLine("nothing to move"); return 0; }

// Drop the usings a new file does not need, and those the rest of a split file needed before but not now.
foreach (var project in projects)
{
    var touched = changed.Keys.Where(f => f.StartsWith(project + "/")).ToList();
    if (touched.Count == 0) continue;
    var before = Compile(project, new Dictionary<string, string?>());
    var after = Compile(project, changed);
    // errors the project shows here before the split too (a reference that hides internals, say) are not the split's
    var known = before.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.GetMessage()).ToHashSet();
    var errors = after.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && !known.Contains(d.GetMessage())).ToList();
    if (errors.Count > 0)
    {
        foreach (var e in errors.Take(20)) Console.Error.WriteLine(e);
        Console.Error.WriteLine($"{project}: {errors.Count} errors after the split; nothing written");
        return 1;
    }
    foreach (var f in touched.Where(f => changed[f] != null))
    {
        var unused = UnusedUsings(after, f);
        string? origin = renamed.FirstOrDefault(r => r.To == f).From ?? (created.Contains(f) ? null : f);
        if (origin != null) unused.ExceptWith(UnusedUsings(before, origin));
        if (unused.Count == 0) continue;
        var tree = after.SyntaxTrees.First(t => t.FilePath == f);
        var cu = (CompilationUnitSyntax)tree.GetRoot();
        string t2 = tree.GetText().ToString();
        foreach (var u in cu.Usings.Where(u => unused.Contains(u.ToString())).OrderByDescending(u => u.FullSpan.Start))
            t2 = t2.Remove(u.FullSpan.Start, u.FullSpan.Length);
        changed[f] = t2.TrimStart('\n');
    }
}

// Files only, the index is left alone: a staged removal would go with whatever is committed next.
foreach (var (from, to) in renamed) File.Move(from, to);
foreach (var (f, t) in changed)
{
    if (t == null) { if (File.Exists(f)) File.Delete(f); continue; }
    File.WriteAllText(f, t);
    Console.WriteLine($"{(created.Contains(f) ? "new " : "    ")}{f}");
}
foreach (var (from, to) in renamed) Console.WriteLine($"renamed {from} -> {to}");
foreach (var f in changed.Where(c => c.Value == null && !renamed.Any(r => r.From == c.Key))) Console.WriteLine($"gone {f.Key}");
return 0;

string SkipReason(string file)
{
    var dir = skipDirs.FirstOrDefault(d => file.StartsWith(d));
    if (dir != null) return "under " + dir;
    string text = File.ReadAllText(file);
    var word = skipWords.FirstOrDefault(w => System.Text.RegularExpressions.Regex.IsMatch(text, $@"\b{w}\b"));
    return word != null ? "mentions " + word : "";
}

FilePlan Plan(string file)
{
    var root = (CompilationUnitSyntax)trees[file].GetRoot();
    var types = TopLevel(root.Members).Select(n => new TypeDecl(n, file)).ToList();
    var plan = new FilePlan(types);
    string stem = Path.GetFileNameWithoutExtension(file);
    plan.Main = types.FirstOrDefault(t => t.Name == stem && t.Arity == 0) ?? types.FirstOrDefault(t => t.Name == stem);
    if (types.Count < 2) return plan;

    string dir = Path.GetDirectoryName(file)!;
    string Own(TypeDecl t) => Path.Combine(dir, t.Name + ".cs");
    bool ElsewhereUsed(TypeDecl t) => usedIn.GetValueOrDefault(t.Name, []).Any(f => f != file);

    foreach (var t in types)
    {
        // a part of a partial type stays where it is: its other parts name the type
        if (t == plan.Main || keep.Contains(t.Name) || t.Node.Modifiers.Any(SyntaxKind.PartialKeyword)) plan.Dest[t] = file;
        else if (ElsewhereUsed(t)) plan.Dest[t] = Own(t);
    }
    // A type used only here goes with the one type that uses it; used by types bound for two files, it gets its own.
    bool progress = true;
    while (progress)
    {
        progress = false;
        foreach (var t in types.Where(t => !plan.Dest.ContainsKey(t)))
        {
            var users = types.Where(u => u != t && Uses(u.Node, t.Name)).ToList();
            if (users.Any(u => !plan.Dest.ContainsKey(u))) continue;
            var dests = users.Select(u => plan.Dest[u]).Distinct().ToList();
            // a base class is no private helper of the class that derives from it
            bool baseOfUser = users.Any(u => u.Node is TypeDeclarationSyntax { BaseList: { } bl } && Uses(bl, t.Name));
            plan.Dest[t] = dests.Count == 0 ? file : dests.Count == 1 && !(baseOfUser && dests[0] != file) ? dests[0] : Own(t);
            if (plan.Dest[t] != file && plan.Dest[t] != Own(t)) plan.With[t] = types.First(u => Own(u) == dests[0]).Name;
            progress = true;
        }
    }
    foreach (var t in types.Where(t => !plan.Dest.ContainsKey(t))) plan.Dest[t] = file; // helpers using each other

    foreach (var t in types)
    {
        string d = plan.Dest[t];
        plan.Fate[t] = t == plan.Main ? "the file's own" : d == file ? "stays (used only here)"
            : plan.With.TryGetValue(t, out var w) ? $"goes with {w}" : $"-> {Path.GetFileName(d)}";
        if (d == file) continue;
        if (t.Arity > 0 && types.Any(u => u != t && u.Name == t.Name))
            plan.Problems.Add($"{t.Name}<{t.Arity}> shares its name with another type here");
        if (File.Exists(d) && d != file && !plan.With.ContainsKey(t))
            plan.Problems.Add($"{Path.GetFileName(d)} exists already");
        if (t.Node.GetLeadingTrivia().Any(tr => tr.IsDirective))
            plan.Problems.Add($"{t.Name}: a preprocessor line above it");
        if (LooseComment(t.Node))
            plan.Notes.Add($"{t.Name}: a comment above it stands apart (a blank line between); it moves along");
        if (t.Node.GetTrailingTrivia().Any(tr => tr.IsDirective))
            plan.Problems.Add($"{t.Name}: a preprocessor line after it");
    }
    if (root.Members.Any(m => m is not BaseNamespaceDeclarationSyntax) && root.Members.OfType<BaseNamespaceDeclarationSyntax>().Any())
        plan.Problems.Add("types outside the namespace");
    if (root.Members.OfType<NamespaceDeclarationSyntax>().Any())
        plan.Problems.Add("a block namespace");
    if (root.Usings.Any(u => u.GetLeadingTrivia().Any(tr => tr.IsDirective)))
        plan.Problems.Add("a preprocessor line among the usings");
    return plan;
}

static bool Uses(SyntaxNode node, string name) =>
    node.DescendantTokens(descendIntoTrivia: true).Any(t => t.IsKind(SyntaxKind.IdentifierToken) && t.ValueText == name && !IsDeclaredName(t));

// The name a type declares is not a use of it.
static bool IsDeclaredName(SyntaxToken t) => t.Parent is BaseTypeDeclarationSyntax b && b.Identifier == t
    || t.Parent is DelegateDeclarationSyntax d && d.Identifier == t
    || t.Parent is ConstructorDeclarationSyntax c && c.Identifier == t
    || t.Parent is DestructorDeclarationSyntax x && x.Identifier == t;

// A comment in the trivia above a declaration that a blank line parts from it (a section heading, say).
static bool LooseComment(MemberDeclarationSyntax node)
{
    var trivia = node.GetLeadingTrivia().ToList();
    int lastComment = trivia.FindLastIndex(t => t.IsKind(SyntaxKind.SingleLineCommentTrivia) || t.IsKind(SyntaxKind.MultiLineCommentTrivia));
    if (lastComment < 0) return false;
    int newlines = trivia.Skip(lastComment + 1).Count(t => t.IsKind(SyntaxKind.EndOfLineTrivia));
    return newlines >= 2;
}

static IEnumerable<MemberDeclarationSyntax> TopLevel(SyntaxList<MemberDeclarationSyntax> members)
{
    foreach (var m in members)
    {
        if (m is BaseNamespaceDeclarationSyntax ns) foreach (var inner in TopLevel(ns.Members)) yield return inner;
        else if (m is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax) yield return m;
    }
}

static string NamespaceLine(CompilationUnitSyntax root) =>
    root.Members.OfType<FileScopedNamespaceDeclarationSyntax>().FirstOrDefault() is { } ns ? $"namespace {ns.Name};" : "";

// The declaration as written, with its doc comment and attributes, without the blank lines above it.
static string TypeText(MemberDeclarationSyntax node)
{
    string s = node.ToFullString();
    s = s.TrimStart('\n', '\r');
    return s.TrimEnd() + "\n";
}

CSharpCompilation Compile(string project, Dictionary<string, string?> overrides)
{
    var files = corpus.Where(f => f.StartsWith(project + "/")).ToHashSet();
    foreach (var (f, t) in overrides)
        if (!f.StartsWith(project + "/")) continue;
        else if (t == null) files.Remove(f);
        else files.Add(f);
    var generated = Directory.GetFiles(Path.Combine(project, "obj/Release/net10.0"), "*.cs");
    var syntax = files.Select(f => Parse(overrides.TryGetValue(f, out var t) && t != null ? t : File.ReadAllText(f), f))
        .Concat(generated.Select(g => Parse(File.ReadAllText(g), g)));
    var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true);
    return CSharpCompilation.Create(Path.GetFileName(project), syntax, References(project), options);
}

HashSet<string> UnusedUsings(CSharpCompilation c, string file)
{
    var tree = c.SyntaxTrees.First(t => t.FilePath == file);
    var root = (CompilationUnitSyntax)tree.GetRoot();
    var model = c.GetSemanticModel(tree);
    var spans = model.GetDiagnostics().Where(d => d.Id is "CS8019" or "CS0105").Select(d => d.Location.SourceSpan).ToList();
    return root.Usings.Where(u => spans.Any(s => u.Span.Contains(s) || s.Contains(u.Span))).Select(u => u.ToString()).ToHashSet();
}

static IEnumerable<MetadataReference> References(string project)
{
    var psi = new ProcessStartInfo("dotnet", ["msbuild", project, "-p:Configuration=Release", "-t:ResolveReferences", "-getItem:ReferencePath", "-nologo"])
        { RedirectStandardOutput = true };
    using var p = Process.Start(psi)!;
    string json = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    using var doc = JsonDocument.Parse(json);
    return doc.RootElement.GetProperty("Items").GetProperty("ReferencePath").EnumerateArray()
        .Select(i => MetadataReference.CreateFromFile(i.GetProperty("FullPath").GetString()!)).ToList();
}

static SyntaxTree Parse(string text, string path) =>
    CSharpSyntaxTree.ParseText(text, new CSharpParseOptions(LanguageVersion.Preview, DocumentationMode.Diagnose), path);

static IEnumerable<string> SourceFiles(string[] roots) => roots.Where(Directory.Exists)
    .SelectMany(r => Directory.EnumerateFiles(r, "*.cs", SearchOption.AllDirectories))
    .Select(Norm)
    .Where(f => !f.Contains("/obj/") && !f.Contains("/bin/") && !f.StartsWith("scripts/"))
    .OrderBy(f => f, StringComparer.Ordinal);

static string Norm(string p) => Path.GetRelativePath(".", p).Replace('\\', '/');

sealed class TypeDecl(MemberDeclarationSyntax node, string file)
{
    public MemberDeclarationSyntax Node { get; } = node;
    public string File { get; } = file;
    public string Name { get; } = node switch
    {
        BaseTypeDeclarationSyntax b => b.Identifier.ValueText,
        DelegateDeclarationSyntax d => d.Identifier.ValueText,
        _ => "?",
    };
    public int Arity { get; } = node switch
    {
        TypeDeclarationSyntax t => t.TypeParameterList?.Parameters.Count ?? 0,
        DelegateDeclarationSyntax d => d.TypeParameterList?.Parameters.Count ?? 0,
        _ => 0,
    };
    public string Kind { get; } = node switch
    {
        RecordDeclarationSyntax => "record",
        ClassDeclarationSyntax => "class",
        StructDeclarationSyntax => "struct",
        InterfaceDeclarationSyntax => "interface",
        EnumDeclarationSyntax => "enum",
        DelegateDeclarationSyntax => "delegate",
        _ => "type",
    };
    public int Lines => Node.GetLocation().GetLineSpan().EndLinePosition.Line - Node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
}

sealed class FilePlan(List<TypeDecl> types)
{
    public List<TypeDecl> Types { get; } = types;
    public TypeDecl? Main { get; set; }
    public Dictionary<TypeDecl, string> Dest { get; } = [];
    public Dictionary<TypeDecl, string> Fate { get; } = [];
    public Dictionary<TypeDecl, string> With { get; } = [];
    public List<string> Problems { get; } = [];
    public List<string> Notes { get; } = [];
}
