using System.Numerics;
using Plovar.Engine;
using Plovar.Game.Upgrades;
using Plovar.Game.Upgrades.Content;

namespace Plovar.Game.Characters;

/// <summary>
/// The racers' monster models, kept from one level to the next instead of built again: every
/// racer wears one model per monster kind, so a level would otherwise build dozens. A level
/// hands its models back before it is destroyed (<see cref="Return"/>); the next level's racers
/// take them (<see cref="Take"/>) put back as they were built: every part where it hung, the
/// pieces and skins hidden, the animator, poses and blends started over. The racer's own
/// start-up then picks and dresses them as it would a new model.
/// </summary>
public static class RacerModelPool
{
    /// <summary>One kept model and the placement and visibility of its every part as built.</summary>
    sealed class Kept(UpgradeController i_Model, MonsterData i_Data, bool i_IsPlayer)
    {
        public readonly UpgradeController Model = i_Model;
        public readonly MonsterData Data = i_Data;
        public readonly bool IsPlayer = i_IsPlayer;
        public Transform[] Parts = [];
        public Vector3[] Positions = [];
        public Quaternion[] Rotations = [];
        public Vector3[] Scales = [];
        public bool[] Active = [];
        public bool Free;
    }

    static readonly Dictionary<UpgradeController, Kept> s_All = new();
    static readonly List<Kept> s_Free = new();
    static readonly List<Transform> s_Walk = new();
    static GameObject? s_Holder;

    /// <summary>Models waiting for the next level.</summary>
    public static int FreeCount => validate() ? s_Free.Count : 0;

    /// <summary>A model of <paramref name="i_Data"/> under <paramref name="i_Parent"/>: a kept one when there is one, else a new one.</summary>
    public static UpgradeController Take(Transform i_Parent, MonsterData i_Data, bool i_IsPlayer)
    {
        validate();
        for (var i = s_Free.Count - 1; i >= 0; i--)
        {
            var kept = s_Free[i];
            if (!ReferenceEquals(kept.Data, i_Data) || kept.IsPlayer != i_IsPlayer) continue;
            s_Free.RemoveAt(i);
            kept.Free = false;
            if (kept.Model.IsDestroyed) { s_All.Remove(kept.Model); continue; }
            kept.Model.transform.SetParent(i_Parent, false);
            restore(kept);
            return kept.Model;
        }
        var model = Build(i_Parent, i_Data, i_IsPlayer);
        s_All[model] = snapshot(new Kept(model, i_Data, i_IsPlayer));
        return model;
    }

    /// <summary>A new model, as a racer wears it: the player's lit a little brighter and dressed in the shop's looks.</summary>
    public static UpgradeController Build(Transform i_Parent, MonsterData i_Data, bool i_IsPlayer)
    {
        var model = MonsterModelBuilder.Build(i_Parent, i_Data, i_IsPlayer);
        if (i_IsPlayer) PlovarSDKSlim.Shop.ShopLooks.Dress(model, i_Data, i_Preview: false);
        return model;
    }

    /// <summary>Takes the models of <paramref name="i_Level"/>'s racers back, quiet, before the level goes.</summary>
    public static void Return(LevelV2 i_Level)
    {
        if (!validate()) return;
        var racers = i_Level.m_Characters;
        // The racers stop at once, so nothing of the old level drives a model already given back.
        foreach (var racer in racers)
            if (racer && racer.gameObject.activeSelf) racer.gameObject.SetActive(false);
        foreach (var racer in racers)
        {
            if (!racer) continue;
            foreach (var model in racer.UpgradeControllers)
            {
                if (!model || !s_All.TryGetValue(model, out var kept) || kept.Free) continue;
                model.transform.SetParent(s_Holder!.transform, false);
                kept.Free = true;
                s_Free.Add(kept);
            }
        }
    }

    /// <summary>Forgets kept models of a scene that is gone (tests build many scenes).</summary>
    static bool validate()
    {
        var scene = Scene.Active;
        if (s_Holder is not null && !s_Holder.IsDestroyed && ReferenceEquals(s_Holder.scene, scene)) return true;
        s_All.Clear();
        s_Free.Clear();
        s_Holder = scene is null || scene.IsDisposing ? null : new GameObject(scene, "Racer Models", active: false);
        return s_Holder is not null;
    }

    static Kept snapshot(Kept i_Kept)
    {
        s_Walk.Clear();
        collect(i_Kept.Model.transform);
        var n = s_Walk.Count;
        i_Kept.Parts = s_Walk.ToArray();
        i_Kept.Positions = new Vector3[n];
        i_Kept.Rotations = new Quaternion[n];
        i_Kept.Scales = new Vector3[n];
        i_Kept.Active = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var t = i_Kept.Parts[i];
            i_Kept.Positions[i] = t.localPosition;
            i_Kept.Rotations[i] = t.localRotation;
            i_Kept.Scales[i] = t.localScale;
            i_Kept.Active[i] = t.gameObject.activeSelf;
        }
        s_Walk.Clear();
        return i_Kept;
    }

    static void collect(Transform i_Transform)
    {
        s_Walk.Add(i_Transform);
        for (var i = 0; i < i_Transform.childCount; i++) collect(i_Transform.GetChild(i));
    }

    static void restore(Kept i_Kept)
    {
        var model = i_Kept.Model;
        foreach (var u in model.m_Upgrades) Plovar.Engine.Tweening.Tween.Kill(u);
        foreach (var u in model.m_BaseUpgrades) Plovar.Engine.Tweening.Tween.Kill(u);
        var parts = i_Kept.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            var t = parts[i];
            t.localPosition = i_Kept.Positions[i];
            t.localRotation = i_Kept.Rotations[i];
            t.localScale = i_Kept.Scales[i];
            if (t.gameObject.activeSelf != i_Kept.Active[i]) t.gameObject.SetActive(i_Kept.Active[i]);
        }
        // Pieces stand as built: upgrades retracted, base pieces grown.
        foreach (var u in model.m_Upgrades) u.Hide(false);
        foreach (var b in model.m_BaseUpgrades) b.Show(false);
        // Worn choices and running parameters as a new model has them, before its racer picks again.
        model.m_CurrentParameters = model.m_BaseParameters.Copy();
        model.m_CurrentUpgradesDict = UpgradesDictionary.Empty();
        Array.Clear(model.m_UsedUpgrades);
        model.m_LastSelectedUpgrade = 0;
        model.m_Animator?.Rebind();
        if (model.GetComponent<AnimatorFloatSetter>() is { } blends) blends.StopAll();
        if (model.GetComponent<MonsterLooks>() is { } looks) looks.ResetPose();
    }
}
