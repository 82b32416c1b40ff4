/*
 * Drives a widget from a list of comparisons, leaving the display itself to the subclass's
 * OnValueChanged. BindVariables resolves each reference's variable and subscribes that one handler
 * to both of its events; the handler is then expected to ask GetResult, which evaluates the
 * references afresh. No result is cached, so the state that matters is the Variable held in each
 * reference between binding and unbinding.
 */
namespace Drosmel;

/// <summary>A bind whose widget shows one true or false, combined by And or Or from comparisons of variables.</summary>
public abstract class UIVariableBindBool : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIVariableBindBool));

    [Serialized] private BooleanLogic booleanLogic = default;
    [Serialized] private VariableRef?[]? variables = [];

    public enum BooleanLogic
    {
        And = 0,
        Or = 1,
    }

    public enum CompareModeEnum
    {
        Less = 0,
        LessEqual = 1,
        Equal = 2,
        Great = 3,
        GreatEqual = 4,
    }

    /// <summary>
    /// Setting it does not refresh the widget; the new logic counts from the next evaluation.
    /// </summary>
    [NotScriptable]
    public BooleanLogic Logic { get => booleanLogic; set => booleanLogic = value; }

    /// <summary>
    /// Only stores the array. Subscribing and unsubscribing both walk the array present at that
    /// moment, so exchange it while unbound and bind afterwards.
    /// </summary>
    [NotScriptable]
    public VariableRef?[]? Variables { get => variables; set => variables = value; }

    public bool GetResult()
    {
        if (variables == null)
            return false;
        var and = booleanLogic == BooleanLogic.And;
        foreach (var reference in variables)
        {
            // The first result that differs from the neutral value decides: one false ends And
            // with false, one true ends Or with true. Null entries are skipped.
            if (reference != null && reference.GetResult() != and)
                return !and;
        }
        // Nothing decided otherwise, so an empty array gives true for And and false for Or, while
        // a null array gave false above.
        return and;
    }

    public override void BindVariables()
    {
        foreach (var reference in variables ?? [])
        {
            if (reference == null)
                continue;
            Log.Assert(reference.Variable == null, $"{GameObject.Name}: {reference.VariableName} is already bound.", this);
            if (Lookup(reference.VariableName, logger) is not { } variable)
                continue;
            reference.Variable = variable;
            variable.OnValueInitialized += OnValueChanged;
            variable.OnValueChanged += OnValueChanged;
        }
        // Runs once after the whole loop, so the first display sees every variable that was found,
        // and runs even when none was.
        OnValueChanged();
    }

    public override void UnbindVariables()
    {
        foreach (var reference in variables ?? [])
        {
            if (reference?.Variable is not { } variable)
                continue;
            // Each reference removes one subscription, matching the one it added, so two
            // references to the same variable come out even.
            variable.OnValueInitialized -= OnValueChanged;
            variable.OnValueChanged -= OnValueChanged;
            reference.Variable = null;
        }
    }

    /// <summary>Applies <see cref="GetResult"/> to the widget.</summary>
    protected abstract void OnValueChanged();

    /// <summary>One comparison of a variable with a reference value.</summary>
    public sealed class VariableRef
    {
        private static readonly Logger logger = LogSystem.GetLogger(nameof(VariableRef));

        [Serialized] private string? variableName = default;
        [Serialized] private CompareModeEnum compareMode = CompareModeEnum.Equal;
        [Serialized] private int referenceInt = default;
        [Serialized] private float referenceFloat = default;
        [Serialized] private bool reverse = default;

        public VariableRef()
        {
        }

        public VariableRef(string variableName, CompareModeEnum compareMode = CompareModeEnum.Equal,
            int referenceInt = 0, float referenceFloat = 0, bool reverse = false) =>
            (this.variableName, this.compareMode, this.referenceInt, this.referenceFloat, this.reverse) =
            (variableName, compareMode, referenceInt, referenceFloat, reverse);

        public string? VariableName => variableName;

        public UIVariable? Variable { get; set; }

        public bool GetResult()
        {
            // An unbound reference is false before reverse is looked at, so under And a missing
            // variable makes the whole result false.
            if (Variable is not { } variable)
                return false;
            bool result;
            switch (variable.Type)
            {
                // A Boolean is its own result; compareMode and the reference values play no part,
                // and only reverse can flip it.
                case UIVariableType.Boolean: result = variable.GetBoolean(); break;
                case UIVariableType.Integer: result = Compare(variable.GetInteger().CompareTo(referenceInt)); break;
                case UIVariableType.Float: result = CompareFloat(variable.GetFloat()); break;
                default:
                    logger.LogError("Variable {0} type is {1}, does not support this variable type.",
                        variable.Name, variable.Type);
                    return false;
            }
            return result != reverse;
        }

        /// <summary>
        /// Only Equal is tolerant. With 1.0000001 against 1, Equal holds but LessEqual does not,
        /// because the ordered modes compare exactly.
        /// </summary>
        private bool CompareFloat(float value) =>
            compareMode == CompareModeEnum.Equal
                ? Approximately.Equal(value, referenceFloat)
                : Compare(value.CompareTo(referenceFloat));

        /// <summary>
        /// The variable is the left operand: 3 against a reference of 5 gives a negative order, so
        /// Less and LessEqual hold.
        /// </summary>
        private bool Compare(int order) => compareMode switch
        {
            CompareModeEnum.Less => order < 0,
            CompareModeEnum.LessEqual => order <= 0,
            CompareModeEnum.Equal => order == 0,
            CompareModeEnum.Great => order > 0,
            CompareModeEnum.GreatEqual => order >= 0,
            _ => false,
        };
    }
}
