/*
 * Build puts the scene together from the shared asset library: camera and ground first, then
 * fence, scenery, portal, creatures and interface. After that it holds no state, and the
 * components it attached do the work. Each creature's Wanderer keeps a Direction and a Speed,
 * which collisions and taps change and the next physics step turns into velocity. Sorting orders
 * tie the pieces together: ground at -10, creatures at 0, and scenery above or below them.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;
using Canvas = Wildkin.Engine.Canvas;
using Random = Wildkin.Engine.Random;

namespace Wildkin.Game;

/// <summary>
/// The engine's show-case: creatures of the meadow walking by velocity inside a fenced field (they
/// bump into the fence and each other, and answer a tap), a panel with one line in each of the
/// game's seven languages, and a button that counts its taps.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    /// <summary>
    /// Each name serves three times: in the path of the walk frames, as the creature's object name,
    /// and through that name in the key of its cry sound. A new entry needs art and sound under
    /// matching names.
    /// </summary>
    static readonly string[] Kinds = { "mouse", "rabbit", "deer", "dungbeetle", "toad", "hog", "iguana" };

    static readonly (TextLanguage Language, string Line)[] Lines =
    {
        (TextLanguage.Korean, "한국어: 동물을 길들여 함께 싸우세요!"),
        (TextLanguage.English, "English: Tame animals and fight together!"),
        (TextLanguage.Chinese, "中文：驯服动物，并肩作战！"),
        (TextLanguage.Japanese, "日本語：動物を手なずけて一緒に戦おう！"),
        (TextLanguage.French, "Français : apprivoisez des animaux et combattez ensemble !"),
        (TextLanguage.German, "Deutsch: Zähme Tiere und kämpft gemeinsam!"),
        (TextLanguage.Russian, "Русский: приручайте зверей и сражайтесь вместе!"),
    };

    public static void Build()
    {
        var art = AssetLibrary.Shared;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5;
        camera.backgroundColor = new Color(0.2f, 0.3f, 0.2f);

        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        ground.sprite = art.GetSprite("World/tile_grass");
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(20, 12);
        ground.sortingOrder = -10;

        BuildFence(art);
        // Trees stand at x = -7.5, -3.8, -0.1, 3.6 and 7.3, alternating between y = 3.6 and 3.2.
        // Order 2 draws them over the creatures.
        for (int i = 0; i < 5; i++) Decor(art, "World/tree_grass", new Vector3(-7.5f + i * 3.7f, 3.6f - (i % 2) * 0.4f, 0), 2);
        Decor(art, "World/rock_grass", new Vector3(6.8f, -3.6f, 0), 1);
        Decor(art, "World/heal_well", new Vector3(-6.6f, -3.2f, 0), 1);
        Portal(art, new Vector3(3.2f, 2.4f, 0));

        // Twice the length of Kinds gives two of each, 14 in all; creature 7 is the second mouse.
        for (int i = 0; i < Kinds.Length * 2; i++)
        {
            var kind = Kinds[i % Kinds.Length];
            var frames = art.GetFrames($"Menagerie/druid_img_ingame_cha_{kind}/walk");
            var go = new GameObject(kind);
            // The remainders keep x from -6 to 6 and y from -3 to 2, well within the fence's
            // edges. Creature 7 gets 13.3 % 12 = 1.3 and 9.1 % 5 = 4.1, so it starts at (-4.7,
            // 1.1).
            go.transform.position = new Vector3(-6f + (i * 1.9f) % 12f, -3f + (i * 1.3f) % 5f, 0);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = frames.Length > 0 ? frames[0] : null;
            sr.sortingOrder = 0;
            // The clip's length comes from the same 8 frames per second as the track below, so
            // eight frames last one second. Change both numbers together, or the loop cuts frames
            // off or holds the last one.
            var walk = new AnimationClip("walk", frames.Length / 8f, loop: true);
            walk.Add(Track.Sprites("", 8f, frames));
            var controller = new AnimatorController(kind);
            controller.AddState("walk", walk);
            go.AddComponent<Animator>().runtimeAnimatorController = controller;
            var body = go.AddComponent<Rigidbody2D>();
            // The field is seen from above, so nothing may fall; freezing rotation keeps the
            // creatures upright when they bump.
            body.gravityScale = 0;
            body.freezeRotation = true;
            body.mass = 1 + i % 3;
            go.AddComponent<CircleCollider2D>().radius = 0.35f;
            var walker = go.AddComponent<Wanderer>();
            walker.Speed = 0.8f + (i % 4) * 0.35f;
            walker.Direction = Random.onUnitCircle;
        }

        BuildInterface(art);
    }

    static void BuildFence(AssetLibrary art)
    {
        // one closed chain of edges keeps the creatures inside the field
        var fence = new GameObject("Fence");
        fence.layer = LayerMask.NameToLayer("Wall");
        // The fifth point repeats the first and closes the loop; without it the left side would be
        // open. These edges alone hold the creatures in, as the wall sprites below carry no
        // collider.
        fence.AddComponent<EdgeCollider2D>().points = new[]
        {
            new Vector2(-8.6f, -4.2f), new Vector2(8.6f, -4.2f), new Vector2(8.6f, 3.6f), new Vector2(-8.6f, 3.6f), new Vector2(-8.6f, -4.2f),
        };
        var wall = art.GetSprite("World/wall_grass");
        // Steps of 1 from -9.5 are exact in floating point, so the loop reaches 9.5 and places 20
        // pieces per row. The lower row has order 3 and covers the creatures, while the upper row
        // has order -1 and lies behind them.
        for (float x = -9.5f; x <= 9.5f; x += 1f)
        {
            Decor(art, wall, new Vector3(x, -4.6f, 0), 3);
            Decor(art, wall, new Vector3(x, 4.6f, 0), -1);
        }
    }

    /// <summary>A swirling portal: its frames played in a loop by the frame player.</summary>
    static void Portal(AssetLibrary art, Vector3 at)
    {
        var frames = new Sprite[6];
        for (int i = 0; i < frames.Length; i++) frames[i] = art.GetSprite($"World/portal_{i}");
        var go = new GameObject("Portal");
        go.transform.position = at;
        go.AddComponent<SpriteRenderer>().sortingOrder = 1;
        var player = go.AddComponent<FramePlayer>();
        player.frameRate = 10;
        player.frameCount = frames.Length;
        player.isLooping = true;
        // The remainder wraps the frame number, so a request for frame 6 gives frame 0 instead of
        // running past the array.
        player.spriteSource = f => frames[f % frames.Length];
        player.playOnAwake = true;
    }

    static void Decor(AssetLibrary art, string path, Vector3 at, int order) => Decor(art, art.GetSprite(path), at, order);

    static void Decor(AssetLibrary _, Sprite sprite, Vector3 at, int order)
    {
        // The sprite must not be null, since its name becomes the object's name.
        var sr = new GameObject(sprite.name).AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        sr.transform.position = at;
    }

    static void BuildInterface(AssetLibrary art)
    {
        var canvasObject = new GameObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);

        var panel = Element("Languages", canvasObject.transform);
        // Anchors and pivot share the top-left corner, so the position is the gap from that corner
        // and sizeDelta is the panel's real size.
        panel.anchorMin = panel.anchorMax = new Vector2(0, 1);
        panel.pivot = new Vector2(0, 1);
        panel.anchoredPosition = new Vector2(16, -16);
        panel.sizeDelta = new Vector2(560, 300);
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = art.GetSprite("UI/panel");
        back.type = ImageType.Sliced;

        // Padding leaves 256 of the 300 units of height. Six gaps of 4 take 24 more, so each of
        // the seven lines gets about 33, enough for size 22 text.
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(24, 24, 22, 22);
        column.spacing = 4;
        column.childControlWidth = true;
        column.childControlHeight = true;
        column.childForceExpandHeight = true;
        foreach (var (language, line) in Lines)
        {
            var label = Element(language.ToString(), panel).gameObject.AddComponent<Text>();
            label.text = line;
            label.fontSize = 22;
            label.color = new Color(0.24f, 0.16f, 0.1f);
            label.alignment = TextAnchor.MiddleLeft;
            // The font is chosen per language, because the lines use different scripts.
            label.font = FontLibrary.Shared.For(language);
        }

        var buttonRect = Element("Button", canvasObject.transform);
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(1, 0);
        buttonRect.pivot = new Vector2(1, 0);
        buttonRect.anchoredPosition = new Vector2(-24, 24);
        buttonRect.sizeDelta = new Vector2(240, 84);
        var face = buttonRect.gameObject.AddComponent<Image>();
        face.sprite = art.GetSprite("UI/button");
        face.type = ImageType.Sliced;
        var button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var caption = Element("Caption", buttonRect);
        caption.Stretch();
        var text = caption.gameObject.AddComponent<Text>();
        text.text = "Tap me";
        text.fontSize = 30;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        // The caption covers the button, so it is left out of pointer hits and the face beneath
        // receives them.
        text.raycastTarget = false;
        // a little pop of the button on every tap, played by the reveal player
        var pop = new AnimationClip("pop", 0.25f, loop: false);
        // The scale rises from 1 to 1.15 at 0.1 s and is back at 1 when the clip ends at 0.25 s,
        // so the button returns to its own size.
        pop.Add(Track.LocalScale("", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.1f, 1.15f), new Keyframe(0.25f, 1))));
        var popper = buttonRect.gameObject.AddComponent<SkeletonAnimationPlayer>();
        popper.AddAnimation(pop);
        // The listener captures this variable, so the count lives as long as the listener and
        // starts from zero with each Build.
        int taps = 0;
        button.onClick.AddListener(() =>
        {
            text.text = $"Tapped {++taps}×";
            popper.Play("pop");
        });
    }

    static RectTransform Element(string name, Transform parent)
    {
        var go = new GameObject(name, ui: true);
        go.transform.SetParent(parent, false);
        return go.rectTransform!;
    }

    /// <summary>
    /// Walks by velocity and takes a new heading when it bumps into the fence or another creature;
    /// a tap makes it call out and hop away.
    /// </summary>
    sealed class Wanderer : Behaviour, IPointerClickHandler
    {
        public float Speed = 1f;
        public Vector2 Direction = Vector2.right;
        SpriteRenderer? look;
        Rigidbody2D? body;
        AudioSource? voice;

        protected override void Start()
        {
            look = GetComponent<SpriteRenderer>();
            body = GetComponent<Rigidbody2D>();
            voice = gameObject.AddComponent<AudioSource>();
            voice.playOnAwake = false;
        }

        protected override void FixedUpdate()
        {
            // Set again on each physics step, so a push from a collision does not last and the
            // creature returns to its own speed.
            if (body is not null) body.velocity = Direction * Speed;
        }

        protected override void Update()
        {
            var p = transform.position;
            // Creatures share sorting order 0, so depth decides between them. At y = -3 the depth
            // is -0.03, nearer the camera at z = -10 than 0.02 at y = 2.
            float z = p.y * 0.01f; // lower creatures stand in front
            if (p.z != z) transform.position = new Vector3(p.x, p.y, z);
            // The art is taken to face right, so only a leftward heading mirrors it.
            if (look is not null) look.flipX = Direction.x < 0;
        }

        protected override void OnCollisionEnter2D(Collision2D collision) => Direction = Random.onUnitCircle;

        public void OnPointerClick(PointerEventData eventData)
        {
            // Build named the object after its kind, so a mouse loads "mouse_cry". Before Start
            // has run there is no voice, and the tap still turns the creature.
            voice?.PlayOneShot(AudioClips.Load(name + "_cry"));
            Direction = -Direction;
            // Each tap adds half again and nothing slows the creature afterwards. From 0.8 the
            // speed goes to 1.2, 1.8 and 2.7, and the fourth tap meets the cap of 4.
            Speed = Mathf.Min(Speed * 1.5f, 4f);
        }
    }
}
