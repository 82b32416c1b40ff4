/*
 * Walks the operation tree of a method or accessor and accepts it only if each step is of a listed
 * kind or leads to another member that is accepted in turn. Proves settles what the symbol alone
 * can tell, then hands the body to ProvesBody, which asks Allows about each operation. Allows goes
 * back to Proves for callees, one level deeper each time. No result is stored, so each question is
 * worked out afresh.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace Engine.Generators;

/// <summary>
/// Tells the members that certainly run no game code: fields, plain auto-properties, those marked so, and those whose
/// source the compilation holds and which do nothing but arithmetic and such calls. Anything unknown counts as a
/// possible callback, since no Lua may run on the short road.
/// </summary>
internal sealed class Leaves(Compilation compilation)
{
    /// <summary>
    /// The first method is looked into at depth 0 and its callees down to depth 4; one that reaches
    /// Proves at depth 5 fails unless marked. An unmarked method that calls itself thus ends as
    /// unproven instead of looping.
    /// </summary>
    private const int DeepestLook = 4;
    private const string Mark = "NoCallbacksAttribute";

    public static bool IsMarked(ISymbol member) => member.Has(Mark);

    /// <summary>Whether the accessor or method, and all that it calls, run no game code.</summary>
    public bool Proves(IMethodSymbol? method, int depth = 0)
    {
        if (method == null)
            return false;
        // The mark is not compared with the body. It is read before the tests below, so it also
        // admits a virtual or extern member, and on a property it covers both accessors.
        if (IsMarked(method) || (method.AssociatedSymbol is { } owner && IsMarked(owner)))
            return true;
        if (method.IsVirtual || method.IsAbstract || method.IsOverride || method.IsExtern
            || method.ContainingType.TypeKind == TypeKind.Interface || depth > DeepestLook)
            return false;
        // A referenced assembly offers no syntax, but this attribute on an accessor still gives
        // away an auto-property.
        if (method.AssociatedSymbol is IPropertySymbol && method.Has("CompilerGeneratedAttribute"))
            return true;

        var syntax = method.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax();
        // A bare arrow is the getter of a property written as X => y. Operators match no arm, so a
        // user-defined one passes only by its mark.
        return syntax switch
        {
            AccessorDeclarationSyntax { Body: null, ExpressionBody: null } => true,
            AccessorDeclarationSyntax accessor => ProvesBody((SyntaxNode?)accessor.Body ?? accessor.ExpressionBody, depth),
            ArrowExpressionClauseSyntax arrow => ProvesBody(arrow, depth),
            MethodDeclarationSyntax declared => ProvesBody((SyntaxNode?)declared.Body ?? declared.ExpressionBody, depth),
            _ => false,
        };
    }

    private bool ProvesBody(SyntaxNode? body, int depth)
    {
        if (body == null)
            return false;
        var operation = compilation.GetSemanticModel(body.SyntaxTree).GetOperation(body);
        return operation != null && Descendants(operation).All(step => Allows(step, depth + 1));
    }

    private static IEnumerable<IOperation> Descendants(IOperation root)
    {
        yield return root;
        foreach (var child in root.ChildOperations)
        {
            foreach (var step in Descendants(child))
                yield return step;
        }
    }

    /// <summary>
    /// A property must prove both accessors, even where the step only reads it. Compound
    /// assignments and increments with a user-defined operator are refused, marked or not. Object
    /// creation and other unlisted kinds fall to the last arm.
    /// </summary>
    private bool Allows(IOperation step, int depth) => step switch
    {
        IInvocationOperation call => IsArithmetic(call.TargetMethod) || Proves(call.TargetMethod, depth),
        IPropertyReferenceOperation property =>
            (property.Property.GetMethod == null || Proves(property.Property.GetMethod, depth))
            && (property.Property.SetMethod == null || Proves(property.Property.SetMethod, depth)),
        IBinaryOperation binary => binary.OperatorMethod == null || Proves(binary.OperatorMethod, depth),
        IUnaryOperation unary => unary.OperatorMethod == null || Proves(unary.OperatorMethod, depth),
        IConversionOperation conversion => conversion.OperatorMethod == null || Proves(conversion.OperatorMethod, depth),
        ICompoundAssignmentOperation compound => compound.OperatorMethod == null,
        IIncrementOrDecrementOperation step2 => step2.OperatorMethod == null,
        IBlockOperation or IReturnOperation or IExpressionStatementOperation or IVariableDeclarationGroupOperation
            or IVariableDeclarationOperation or IVariableDeclaratorOperation or IVariableInitializerOperation
            or ILiteralOperation or ILocalReferenceOperation or IParameterReferenceOperation
            or IInstanceReferenceOperation or IFieldReferenceOperation or ISimpleAssignmentOperation
            or IConditionalOperation or IParenthesizedOperation or IDefaultValueOperation or IThrowOperation
            or IArgumentOperation or IBranchOperation or ILabeledOperation or IEmptyOperation
            or IWhileLoopOperation or IForLoopOperation or ICoalesceOperation or IIsTypeOperation
            or IFieldInitializerOperation => true,
        _ => false,
    };

    private static bool IsArithmetic(IMethodSymbol method) =>
        method.IsStatic && method.ContainingType.ToDisplayString() is "System.Math" or "System.MathF";
}
