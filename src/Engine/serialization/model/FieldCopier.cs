using System.Reflection.Emit;

namespace Engine;

/// <summary>
/// Makes, per type, the method that copies its serialized fields: emitted for a type that is copied often, for which
/// reflection is too slow.
/// </summary>
internal static class FieldCopier
{
    public delegate void Copy(object source, object target, Cloner cloner);

    // Argument 0 of the emitted method is the type's fields, bound into the delegate.
    public static Copy Emit(TypeModel model)
    {
        if (model.Fields.Length == 0)
            return static (_, _, _) => { };

        Type[] parameters = [typeof(FieldModel[]), typeof(object), typeof(object), typeof(Cloner)];
        var method = new DynamicMethod($"Copy{model.Type.Name}", null, parameters, typeof(Cloner).Module, true);
        var code = method.GetILGenerator();
        for (var i = 0; i < model.Fields.Length; i++)
        {
            var field = model.Fields[i];
            LoadOwner(code, OpCodes.Ldarg_2, model.Type);
            if (field.Model.CopiesByAssignment)
                LoadField(code, OpCodes.Ldarg_1, model.Type, field);
            else
                LoadDeepCopy(code, model.Type, field, i);
            code.Emit(OpCodes.Stfld, field.Info);
        }
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<Copy>(model.Fields);
    }

    /// <summary>
    /// Copies through reflection: slower for each copy, but with nothing to emit and compile first, so cheaper for a
    /// type that is copied only a few times.
    /// </summary>
    public static Copy Reflect(TypeModel model)
    {
        var fields = model.Fields;
        return (source, target, cloner) =>
        {
            foreach (var field in fields)
            {
                var value = field.Info.GetValue(source);
                if (!field.Model.CopiesByAssignment)
                    value = cloner.CopyField(value, field.Info.GetValue(target), field);
                field.Info.SetValue(target, value);
            }
        };
    }

    private static void LoadDeepCopy(ILGenerator code, Type owner, FieldModel field, int index)
    {
        code.Emit(OpCodes.Ldarg_3);
        foreach (var argument in (ReadOnlySpan<OpCode>)[OpCodes.Ldarg_1, OpCodes.Ldarg_2])
        {
            LoadField(code, argument, owner, field);
            code.Emit(OpCodes.Box, field.Info.FieldType);
        }
        code.Emit(OpCodes.Ldarg_0);
        code.Emit(OpCodes.Ldc_I4, index);
        code.Emit(OpCodes.Ldelem_Ref);
        code.Emit(OpCodes.Call, typeof(Cloner).GetMethod(nameof(Cloner.CopyField))!);
        code.Emit(OpCodes.Unbox_Any, field.Info.FieldType);
    }

    private static void LoadField(ILGenerator code, OpCode argument, Type owner, FieldModel field)
    {
        LoadOwner(code, argument, owner);
        code.Emit(OpCodes.Ldfld, field.Info);
    }

    private static void LoadOwner(ILGenerator code, OpCode argument, Type owner)
    {
        code.Emit(argument);
        code.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
    }
}
