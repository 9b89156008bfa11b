using Plovar.Engine;
using Plovar.Engine.Animation;

namespace Plovar.Game;

/// <summary>Blends a float parameter of the model's animator to a new value over a time, in scaled frame time.</summary>
public sealed class AnimatorFloatSetter : Behaviour
{
    public sealed class SetFloatData
    {
        public string Name = "";
        internal float Start;
        internal float Target;
        internal float Duration;
        internal float Elapsed;
        internal bool Running;
        internal int StartFrame;
    }

    internal Animator? m_Animator;
    internal readonly List<SetFloatData> m_SetFloatDatas = new(4);
    readonly Stack<SetFloatData> m_Free = new(4);

    protected override void Awake() => m_Animator ??= GetComponent<Animator>();
    protected override void Start() => m_Animator ??= GetComponent<Animator>();

    public void SetFloat(string i_Name, float i_Value, float i_Time)
    {
        m_Animator ??= GetComponent<Animator>();
        var animator = m_Animator;
        if (animator is null) return;
        StopFloat(i_Name);
        if (!gameObject.activeInHierarchy)
        {
            animator.SetFloat(i_Name, i_Value);
            return;
        }
        var data = m_Free.Count > 0 ? m_Free.Pop() : new SetFloatData();
        data.Name = i_Name;
        data.Target = i_Value;
        data.Duration = i_Time;
        data.Start = animator.GetFloat(i_Name);
        data.Elapsed = Time.deltaTime;
        data.Running = true;
        data.StartFrame = Time.frameCount;
        m_SetFloatDatas.Add(data);
        // The blend's first frame is the frame of the call.
        advance(data, animator);
    }

    /// <summary>Stops every blend where it is and forgets them all (a model taken for another race).</summary>
    internal void StopAll()
    {
        for (var i = 0; i < m_SetFloatDatas.Count; i++)
        {
            m_SetFloatDatas[i].Running = false;
            m_Free.Push(m_SetFloatDatas[i]);
        }
        m_SetFloatDatas.Clear();
    }

    /// <summary>Stops every blend of that parameter where it is and forgets its records.</summary>
    public void StopFloat(string i_Name)
    {
        for (var i = 0; i < m_SetFloatDatas.Count; i++)
        {
            var d = m_SetFloatDatas[i];
            if (d.Name != i_Name) continue;
            d.Running = false;
            m_SetFloatDatas.RemoveAt(i--);
            m_Free.Push(d);
        }
    }

    protected override void Update()
    {
        var animator = m_Animator;
        if (animator is null) return;
        var dt = Time.deltaTime;
        for (var i = 0; i < m_SetFloatDatas.Count; i++)
        {
            var d = m_SetFloatDatas[i];
            if (!d.Running || d.StartFrame == Time.frameCount) continue;
            d.Elapsed += dt;
            advance(d, animator);
        }
    }

    static void advance(SetFloatData i_Data, Animator i_Animator)
    {
        if (i_Data.Elapsed >= i_Data.Duration)
        {
            i_Animator.SetFloat(i_Data.Name, i_Data.Target);
            i_Data.Running = false;
            return;
        }
        i_Animator.SetFloat(i_Data.Name, i_Data.Start + (i_Data.Target - i_Data.Start) * i_Data.Elapsed / i_Data.Duration);
    }
}
