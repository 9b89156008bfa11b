/*
 * Builds the whole object tree in code, under a manager that stays inactive until the references
 * are set. The first Build loads the monster library, registers the bottle template with the pool
 * and passes on to the second, which makes the backdrop, machine, carousel, stands and mixture
 * list in turn. Flat parts are laid out in canvas units, 100 to a world unit, while models and
 * meshes use world units under a transform that cancels the canvas scale. Draw and Label are the
 * shared helpers for meshes and texts.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.UI;
using Plovar.Game.Upgrades.Content;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Authors the upgrade scene where every level begins: the carousel of monster stands on a
/// world canvas (model, parameter bars, locked cover), the merging machine under the centred
/// stand, the mixture list below it, the backdrop, the bottle pool and the upgrade screen.
/// </summary>
public static class UpgradeSceneBuilder
{
    public const string ManagerName = "UpgradesManager";
    /// <summary>World distance between two stands of the carousel.</summary>
    public const float StandSpacing = 4.2f;
    /// <summary>
    /// World size of one canvas unit; Units is the inverse. A stand spacing of 4.2 becomes 4.2 ×
    /// 100 = 420 canvas units.
    /// </summary>
    const float Canvas3D = 0.01f;
    const float Units = 1f / Canvas3D;

    static readonly Color s_PanelBack = new(0.12f, 0.12f, 0.26f, 0.82f);
    static readonly Color s_BarBack = new(0.05f, 0.05f, 0.14f, 0.9f);

    /// <summary>Loads the monsters and builds the scene; call before the registry is switched on.</summary>
    public static UpgradesManager Build(Scene i_Scene, GameOptions i_Options, PoolManager i_Pool)
    {
        // Only this overload sets the shared Current; the other one uses the library it is given
        // and leaves Current alone.
        MonsterLibrary.Current = MonsterLibrary.Load(Path.Combine(i_Options.ContentDir, MonsterLibrary.Folder));
        i_Pool.PoolItemsDefinition[ePoolType.Mixture] = new PoolConfig { Template = MixtureTemplate.Create(), InitialQuantity = 16 };
        return Build(i_Scene, MonsterLibrary.Current);
    }

    /// <summary>
    /// The order of steps matters: the machine exists before the stands that refer to it, and the
    /// stands exist before SetRefs collects them.
    /// </summary>
    public static UpgradesManager Build(Scene i_Scene, MonsterLibrary i_Monsters)
    {
        var managerGo = new GameObject(i_Scene, ManagerName, active: false);
        // Created inactive as well, and left so here: the manager's Open switches the root on.
        var root = GameObject.Create(UpgradesManager.RootName, managerGo.transform, active: false);
        root.AddComponent<UpgradesSceneController>();
        Backdrop(root.transform);

        var machine = MergingMachineBuilder.Build(root.transform);
        var (carousel, touch) = Carousel(root.transform);
        // The values come sorted by number, and this sets the order of the carousel. A type
        // without data is skipped, so a stand's index can differ from its enum value.
        var order = Enum.GetValues<eMonsterType>();
        foreach (var type in order)
        {
            if (i_Monsters.Get(type) is not { } data) continue;
            Stand(carousel.content!.transform, data, machine);
        }
        MixtureList(root.transform);

        var manager = managerGo.AddComponent<UpgradesManager>();
        // Assigned by hand because SetRefs does not look for it.
        manager.m_TargetImage = touch;
        manager.SetRefs();
        // Last step: OnEnable now finds the carousel that SetRefs stored and can attach its
        // listeners.
        managerGo.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Gives a canvas whose children are sized in canvas units: a size of 420 by 150 covers 4.2 by
    /// 1.5 in the world. Among these canvases, the one with the higher order is drawn over the
    /// others.
    /// </summary>
    static Canvas WorldCanvas(Transform i_Parent, string i_Name, Vector3 i_At, Vector2 i_Size, int i_Order)
    {
        var go = GameObject.Create(i_Name, i_Parent);
        var rt = RectTransform.Of(go);
        go.transform.localPosition = i_At;
        go.transform.localScale = new Vector3(Canvas3D);
        rt.sizeDelta = i_Size;
        // A world canvas shows its front towards -Z; the camera looks at the scene from +Z.
        go.transform.localRotation = Rotations.Euler(0f, 180f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = i_Order;
        return canvas;
    }

    static (ScrollSnap Snap, Image Touch) Carousel(Transform i_Root)
    {
        var canvas = WorldCanvas(i_Root, "Stands Canvas", Vector3.Zero, new Vector2(StandSpacing * Units, 420f), 0);
        var list = RectTransform.Create("Carousel", canvas.transform);
        list.Stretch();
        var touchRt = RectTransform.Create("Touch Surface", list.transform);
        // Wider than the 420 canvas by 70 on each side. With the pivot at the bottom edge it
        // reaches from 40 below the centre to 320 above it.
        touchRt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(560f, 360f));
        var touch = touchRt.gameObject.AddComponent<Image>();
        // Fully transparent: the image is there to receive touches, not to be seen.
        touch.color = new Color(1f, 1f, 1f, 0f);
        var content = RectTransform.Create("Content", list.transform);
        content.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(0f, 420f));
        var snap = list.gameObject.AddComponent<ScrollSnap>();
        list.gameObject.AddComponent<CarouselTicks>();
        snap.content = content;
        // Equal to the width Stand gives each panel, so neighbours meet edge to edge. Both derive
        // from StandSpacing and must change together.
        snap.panelDistance = StandSpacing * Units;
        snap.snapSpeed = 9f;
        snap.swipeVelocityThreshold = 250f;
        return (snap, touch);
    }

    /// <summary>
    /// Builds one panel: the 3D part under a world-sized child, then the flat texts and bars
    /// directly on the panel in canvas units. All stands are created at the same position; the
    /// spacing is held by the carousel's panelDistance.
    /// </summary>
    static void Stand(Transform i_Content, MonsterData i_Data, MergingMachine i_Machine)
    {
        var panel = RectTransform.Create($"Stand {i_Data.MonsterType}", i_Content);
        panel.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(StandSpacing * Units, 420f));
        var scene = panel.gameObject.AddComponent<UpgradeScene>();
        scene.m_RequiredLevel = i_Data.RequiredLevel;

        var world = GameObject.Create("Stand", panel.transform).transform;
        // Cancels the canvas scale (100 × 0.01 = 1), so everything below this transform is
        // measured in world units.
        world.localScale = new Vector3(Units);
        // Turned back round so the monster faces the camera.
        world.localRotation = Rotations.Euler(0f, 180f, 0f);
        Platform(world, i_Data.Colors);
        // The model gets its own parent, so that StandTurner is handed the turntable alone and the
        // platform and cage are left out of the turn.
        var holder = GameObject.Create("Turntable", world).transform;
        holder.localPosition = new Vector3(0f, 0.08f, 0f);
        var model = MonsterModelBuilder.Build(holder, i_Data, false);
        PlovarSDKSlim.Shop.ShopLooks.Dress(model, i_Data, i_Preview: true);
        model.m_MergingMachine = i_Machine;
        // Switched on only after its look and its merging machine are set.
        model.gameObject.SetActive(true);
        var turner = panel.gameObject.AddComponent<StandTurner>();
        turner.m_Model = holder;

        var locked = LockedCover(world, i_Data.Colors);
        scene.m_LockedObject = locked;
        scene.m_RequiredLevelText = RequiredLevel(panel.transform);
        ParametersPanel(panel.transform);
        // Called last, once the model, the cover and the bars are in place under the panel.
        scene.SetRefs();
    }

    /// <summary>
    /// One white material for the platforms and cages of all stands; the colours come from the
    /// meshes, so a change here shows on every stand.
    /// </summary>
    static readonly Material s_Stage = new(Color.white, "Upgrade Stage");

    static void Platform(Transform i_Parent, MonsterColors i_Colors)
    {
        // The base fills heights 0 to 0.08 and the coloured disc 0.075 to 0.095, so they overlap
        // without a gap. The smaller radius of the disc leaves a pale rim of 0.1.
        var mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.04f, 0f), 0.82f, 0.08f, new Color(0.95f, 0.95f, 1f), 28)
            .AddCylinder(new Vector3(0f, 0.085f, 0f), 0.72f, 0.02f, Tint(i_Colors.Body, 0.85f), 28)
            .ToMesh("Stand Platform");
        Draw(i_Parent, "Platform", mesh, s_Stage);
    }

    /// <summary>
    /// Puts cage, lid and padlock into one mesh under one object, so the whole cover can be
    /// switched with that object. Matrices apply from left to right: the shackle is scaled, then
    /// tipped by 90 degrees so its flat side faces front, then moved into place.
    /// </summary>
    static GameObject LockedCover(Transform i_Parent, MonsterColors i_Colors)
    {
        var go = GameObject.Create("Locked", i_Parent);
        var bars = new MeshBuilder();
        var wood = new Color(0.36f, 0.3f, 0.5f);
        // A round cage of bars with a lid: the monster waits inside, unseen.
        for (var i = 0; i < 12; i++)
        {
            // Twelve bars, 30 degrees apart; bar 3 stands at 90 degrees, at x 0 and z 0.66.
            var a = i * MathF.Tau / 12f;
            bars.AddCylinder(new Vector3(MathF.Cos(a) * 0.66f, 0.82f, MathF.Sin(a) * 0.66f), 0.045f, 1.5f, wood, 8);
        }
        // The bars end at 1.57 and the lid starts at 1.54, so they join. The knob reaches down to
        // 1.6, into the lid, whose top is at 1.66.
        bars.AddCylinder(new Vector3(0f, 1.6f, 0f), 0.76f, 0.12f, Tint(wood, 0.8f), 24)
            .AddSphere(new Vector3(0f, 1.72f, 0f), 0.12f, new Color(1f, 0.8f, 0.3f), 10, 6)
            .AddSphere(Matrix4x4.CreateScale(1.05f, 1.15f, 1.05f) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f), new Color(0.16f, 0.14f, 0.26f), 16, 10);
        // A padlock on the front bars.
        bars.AddBox(new Vector3(0f, 0.75f, 0.7f), new Vector3(0.34f, 0.3f, 0.1f), new Color(1f, 0.78f, 0.2f))
            .AddCylinder(Matrix4x4.CreateScale(0.24f, 0.06f, 0.24f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.95f, 0.7f), new Color(0.75f, 0.78f, 0.85f), 12)
            .AddBox(new Vector3(0f, 0.73f, 0.76f), new Vector3(0.06f, 0.1f, 0.02f), new Color(0.2f, 0.15f, 0.1f));
        Draw(go.transform, "Cage", bars.ToMesh("Locked Cage"), s_Stage);
        return go;
    }

    /// <summary>
    /// Returns only the number's text, left empty here; the stand keeps it as m_RequiredLevelText.
    /// </summary>
    static Text RequiredLevel(Transform i_Panel)
    {
        var box = RectTransform.Create("Required Level Panel", i_Panel);
        box.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(250f, 80f));
        var back = box.gameObject.AddComponent<Image>();
        back.sprite = SpriteFactory.RoundedPanel(24);
        back.type = ImageType.Sliced;
        back.color = s_PanelBack;
        // Panels laid over the stand ignore touches, so a drag that starts on them is not caught
        // by them.
        back.raycastTarget = false;
        var caption = Label(box.transform, "Caption", "UNLOCKS AT LEVEL", 20, new Color(0.85f, 0.86f, 1f));
        // The caption is anchored to the upper half of the box and the number to the lower 55
        // percent. The negative width is relative to the anchors: 250 - 10 = 240.
        caption.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(0f, -2f), new Vector2(-10f, 0f));
        var number = Label(box.transform, "Required Level", "", 34, new Color(1f, 0.85f, 0.3f));
        number.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.55f), new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(-10f, 0f));
        number.outlineColor = new Color(0.3f, 0.15f, 0.05f);
        number.outlineDistance = 1.5f;
        return number;
    }

    /// <summary>
    /// The order here is the order of the rows from top to bottom, as the index sets each row's
    /// position.
    /// </summary>
    static readonly (eParameterType Type, string Label, Color Tint)[] s_Bars =
    [
        (eParameterType.Speed, "SPEED", new Color(1f, 0.55f, 0.3f)),
        (eParameterType.Climb, "CLIMB", new Color(0.7f, 0.5f, 0.3f)),
        (eParameterType.Swim, "SWIM", new Color(0.3f, 0.7f, 1f)),
        (eParameterType.Flight, "FLIGHT", new Color(0.75f, 0.6f, 1f)),
        (eParameterType.Power, "POWER", new Color(1f, 0.35f, 0.4f)),
    ];

    static void ParametersPanel(Transform i_Panel)
    {
        var box = RectTransform.Create("Parameters", i_Panel);
        // Room for five rows: the last starts at 10 + 4 × 22 = 98 and ends at 118 of 128. A sixth
        // would end at 140, so a new entry in s_Bars needs a taller box.
        box.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 166f), new Vector2(250f, 128f));
        var back = box.gameObject.AddComponent<Image>();
        back.sprite = SpriteFactory.RoundedPanel(22);
        back.type = ImageType.Sliced;
        back.color = s_PanelBack;
        back.raycastTarget = false;
        var controller = box.gameObject.AddComponent<ParametersController>();
        for (var i = 0; i < s_Bars.Length; i++)
        {
            var (type, text, tint) = s_Bars[i];
            var row = RectTransform.Create($"{type} Bar", box.transform);
            row.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f - i * 22f), new Vector2(-16f, 20f));
            var label = Label(row.transform, "Label", text, 14, tint);
            label.alignment = TextAnchor.MiddleLeft;
            label.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(70f, 0f));
            var bar = RectTransform.Create("Bar", row.transform);
            // The row is 250 - 16 = 234 wide, so the bar is 154 wide. Shifted by 36 from the
            // middle, it runs from 76 to 230, just clear of the label, which ends at 74.
            bar.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(36f, 0f), new Vector2(-80f, 12f));
            var barBack = bar.gameObject.AddComponent<Image>();
            barBack.sprite = SpriteFactory.RoundedPanel(12);
            barBack.type = ImageType.Sliced;
            barBack.color = s_BarBack;
            barBack.raycastTarget = false;
            // Gain and loss lie under the yellow: only the part beyond it shows.
            Fill(bar.transform, ParameterDisplayer.GreenName, new Color(0.35f, 0.95f, 0.4f));
            Fill(bar.transform, ParameterDisplayer.RedName, new Color(1f, 0.3f, 0.3f));
            Fill(bar.transform, ParameterDisplayer.YellowName, new Color(1f, 0.84f, 0.2f));
            // Added after the fills, which carry the displayer's own name constants; the type is
            // set and the fills exist before SetRefs runs.
            var displayer = row.gameObject.AddComponent<ParameterDisplayer>();
            displayer.m_ParameterType = type;
            displayer.SetRefs();
        }
        // Called after the loop, when all the rows exist.
        controller.SetRefs();
    }

    /// <summary>
    /// Makes a display-only slider that fills the bar. The inner area is inset by 1 on each side,
    /// which leaves a thin dark edge of the bar's back visible.
    /// </summary>
    static void Fill(Transform i_Bar, string i_Name, Color i_Color)
    {
        var rt = RectTransform.Create(i_Name, i_Bar);
        rt.Stretch();
        var area = RectTransform.Create("Fill Area", rt.transform);
        area.Stretch(1f, 1f, 1f, 1f);
        var fill = RectTransform.Create("Fill", area.transform);
        fill.Stretch();
        var image = fill.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedPanel(12);
        image.type = ImageType.Sliced;
        image.color = i_Color;
        image.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fill;
        // The value is a fraction from 0 (empty) to 1 (full), so amounts have to be scaled before
        // they are set.
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
    }

    static void MixtureList(Transform i_Root)
    {
        // Stands 1.6 nearer to the camera than the carousel and, with order 5 against 0, is drawn
        // over it.
        var canvas = WorldCanvas(i_Root, "Mixtures Canvas", new Vector3(0f, -1.45f, 1.6f), new Vector2(420f, 150f), 5);
        var list = RectTransform.Create("Mixtures", canvas.transform);
        list.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 150f));
        var controller = list.gameObject.AddComponent<MixtureController>();
        var snapRt = RectTransform.Create("List", list.transform);
        snapRt.Stretch();
        var touch = snapRt.gameObject.AddComponent<Image>();
        touch.color = new Color(1f, 1f, 1f, 0f);
        var content = RectTransform.Create("Content", snapRt.transform);
        content.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 140f));
        var snap = snapRt.gameObject.AddComponent<ScrollSnap>();
        snapRt.gameObject.AddComponent<CarouselTicks>();
        snap.content = content;
        // Taken from the template, so the spacing follows the width of a mixture panel if that
        // changes.
        snap.panelDistance = MixtureTemplate.PanelWidth;
        snap.snapSpeed = 12f;

        // Starts hidden; the controller receives it below as m_UpgradeTutorial.
        var hint = RectTransform.Create("Upgrade Tutorial", list.transform, active: false);
        hint.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 95f), new Vector2(54f, 54f));
        var hand = hint.gameObject.AddComponent<Image>();
        hand.sprite = SpriteFactory.Arrow(128);
        hand.color = Color.white;
        hand.raycastTarget = false;
        hint.transform.localRotation = Rotations.Euler(0f, 0f, -90f);
        // The word sits beside the arrow, upright: turned back against the arrow's own turn.
        var tap = RectTransform.Create("Tap", hint.transform);
        // The offset is in the arrow's turned frame: 52 up, turned by -90 degrees, becomes 52 to
        // the right on the canvas.
        tap.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 52f), new Vector2(100f, 44f));
        tap.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
        var tapText = Label(tap.transform, "Text", "TAP", 34, new Color(1f, 0.93f, 0.6f));
        tapText.outlineDistance = 3f;
        tapText.outlineColor = UiKit.Ink;

        var plate = RectTransform.Create("Caption", canvas.transform);
        // Reaches from 122 to 154 above the centre, right on top of the hint, which covers 68 to
        // 122. Moving or resizing one of them makes them overlap or part.
        plate.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 138f), new Vector2(180f, 32f));
        var plateImage = plate.gameObject.AddComponent<Image>();
        plateImage.sprite = SpriteFactory.RoundedPanel(20);
        plateImage.type = ImageType.Sliced;
        plateImage.color = s_PanelBack;
        plateImage.raycastTarget = false;
        var captionText = Label(plate.transform, "Text", "", 20, new Color(1f, 0.93f, 0.6f));
        // Placed on the canvas and not on the plate, so switching the plate off does not disable
        // this component too.
        var caption = canvas.gameObject.AddComponent<MixtureCaption>();
        caption.m_List = controller;
        caption.m_Plate = plate.gameObject;
        caption.m_Text = captionText;

        // The controller is wired by hand, without a SetRefs call, so a new reference it needs has
        // to be added here.
        controller.m_ScrollSnap = snap;
        controller.m_RectTransform = list;
        controller.m_MixturesParent = content.transform;
        controller.m_ScrollRect = snap.scrollRect;
        controller.m_UpgradeTutorial = hint.transform;
    }

    static readonly Material s_Floor = new(Color.white, "Upgrade Floor");

    /// <summary>
    /// Builds floor, hills and trees as one mesh with one material. The two floor discs overlap
    /// slightly, from -2.61 to -2.6, so no gap shows between them.
    /// </summary>
    static void Backdrop(Transform i_Root)
    {
        var go = GameObject.Create("Backdrop", i_Root);
        var floor = new MeshBuilder()
            .AddCylinder(new Vector3(0f, -2.7f, -2f), 14f, 0.2f, new Color(0.55f, 0.5f, 0.85f), 40)
            .AddCylinder(new Vector3(0f, -2.55f, -2f), 12f, 0.12f, new Color(0.64f, 0.6f, 0.92f), 40);
        // A ring of soft hills and round trees behind the stands.
        for (var i = 0; i < 16; i++)
        {
            // Dividing by 15 makes the 16 hills span the full arc, from 27 degrees at i = 0 to 153
            // at i = 15. The sine stays positive there, so z is always negative: away from the
            // camera, behind the stands.
            var a = MathF.PI * (0.15f + 0.7f * i / 15f);
            // The distance cycles through 11, 12.5 and 14, so the hills do not form an even ring.
            var r = 11f + (i % 3) * 1.5f;
            var x = -MathF.Cos(a) * r;
            var z = -MathF.Sin(a) * r - 2f;
            // A fixed pattern in place of chance, the same on every run: the heights go 2.2, 3.2,
            // 4.2, 2.7, 3.7 and repeat.
            var h = 2.2f + (i * 37 % 5) * 0.5f;
            floor.AddSphere(Matrix4x4.CreateScale(3.2f, h * 2f, 3.2f) * Matrix4x4.CreateTranslation(x, -2.6f, z), new Color(0.45f, 0.42f, 0.78f), 14, 8);
            if (i % 2 == 0)
            {
                // Every second hill gets a tree, at 0.8 of its position and 0.4 forward, so it
                // stands in front. The trunk ends at -0.5 and the crown starts at -1.1, so they
                // join.
                floor.AddCylinder(new Vector3(x * 0.8f, -1.6f, z * 0.8f + 0.4f), 0.15f, 2.2f, new Color(0.5f, 0.35f, 0.5f), 8);
                floor.AddSphere(new Vector3(x * 0.8f, -0.2f, z * 0.8f + 0.4f), 0.9f, new Color(0.98f, 0.62f, 0.78f), 12, 8);
            }
        }
        Draw(go.transform, "Hills", floor.ToMesh("Upgrade Backdrop"), s_Floor);
    }

    internal static MeshRenderer Draw(Transform i_Parent, string i_Name, Mesh i_Mesh, Material i_Material)
    {
        var go = GameObject.Create(i_Name, i_Parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = i_Mesh;
        r.material = i_Material;
        // Platforms and cages travel with the carousel, while static batching is meant for pieces
        // that do not move.
        r.excludeFromStaticBatching = true;
        return r;
    }

    /// <summary>
    /// Fills the parent by default; callers that need another place override the rectTransform of
    /// the returned text.
    /// </summary>
    internal static Text Label(Transform i_Parent, string i_Name, string i_Text, int i_Size, Color i_Color)
    {
        var rt = RectTransform.Create(i_Name, i_Parent);
        rt.Stretch();
        var t = rt.gameObject.AddComponent<Text>();
        t.text = i_Text;
        t.fontSize = i_Size;
        t.color = i_Color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Scales red, green and blue and keeps alpha. Nothing is clamped, so a factor above 1 could
    /// push a channel past 1; at 0.8 a channel of 0.5 becomes 0.4.
    /// </summary>
    static Color Tint(Color i_Color, float i_Factor) => new(i_Color.r * i_Factor, i_Color.g * i_Factor, i_Color.b * i_Factor, i_Color.a);
}
