using Piecework.Engine;

namespace Piecework.Game;

/// <summary>One floating "$" effect of the pool: shows the income per piece and plays its animation, whose end frees it.</summary>
public sealed class PlusEffect : Behaviour
{
    public const string StateName = "plusEffect";

    public Animator? animator;
    public WorldLabel? effectText;

    // The text of the last amount shown: the income per piece rarely changes, so neither does the text.
    private int _textAmount;
    private string? _text;

    /// <summary>Called by the end of the effect's own animation.</summary>
    public void AnimComplete() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        if (animator is null || effectText is null) LookUp();
        EffectActive();
    }

    protected override void Start() => LookUp();

    protected override void OnDisable()
    {
        if (PlusEffectManager.Instance.Exists()) PlusEffectManager.Instance!.PoolObjectFreed();
    }

    private void LookUp()
    {
        animator = GetComponent<Animator>();
        effectText = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<WorldLabel>() : null;
    }

    private void EffectActive()
    {
        var auto = AutoGain.Instance;
        if (effectText.Exists() && auto.Exists()) effectText!.Text = TextOf(auto!.gainValue);
        if (animator.Exists()) animator!.Play(StateName);
    }

    private string TextOf(int amount)
    {
        if (_text is null || amount != _textAmount)
        {
            _textAmount = amount;
            _text = "$" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return _text;
    }
}
