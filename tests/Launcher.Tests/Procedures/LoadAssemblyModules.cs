using System.Reflection;
using System.Reflection.Emit;
using Main.Runtime.Procedure;
using Platform.Framework.States;
using Platform.Framework.Procedure;

namespace Launcher.Tests.Procedures;

/// <summary>Game-logic module images made in memory, each of a name of its own that nothing else loads.</summary>
public static class LoadAssemblyModules
{
    public enum Kind
    {
        /// <summary><c>AppMain.Entrance</c> records its call in <see cref="EntranceProbe"/> and moves on to <see cref="GameProbeProcedure"/>.</summary>
        Entry,

        /// <summary><c>AppMain.Entrance</c> throws an <see cref="InvalidOperationException"/> "boom".</summary>
        Throwing,

        /// <summary>No type <c>AppMain</c>.</summary>
        NoAppMain,

        /// <summary><c>AppMain</c> without a method <c>Entrance</c>.</summary>
        NoEntrance,

        /// <summary>A plain module without entry, a second game-logic module beside the main one.</summary>
        Library,
    }

    public static string UniqueName(string prefix = "Game") => $"{prefix}_{Guid.NewGuid():N}";

    public static byte[] Build(string assemblyName, Kind kind)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(assemblyName), typeof(object).Assembly);
        var module = assembly.DefineDynamicModule(assemblyName);
        var typeName = kind is Kind.NoAppMain or Kind.Library ? "Other" : "AppMain";
        var type = module.DefineType(typeName, TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var methodName = kind == Kind.NoEntrance ? "Enter" : "Entrance";
        var method = type.DefineMethod(methodName, MethodAttributes.Public | MethodAttributes.Static, typeof(void), [typeof(object[])]);
        var il = method.GetILGenerator();
        if (kind == Kind.Throwing)
        {
            il.Emit(OpCodes.Ldstr, "boom");
            il.Emit(OpCodes.Newobj, typeof(InvalidOperationException).GetConstructor([typeof(string)])!);
            il.Emit(OpCodes.Throw);
        }
        else
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Call, typeof(EntranceProbe).GetMethod(nameof(EntranceProbe.Record))!);
            il.Emit(OpCodes.Ret);
        }

        type.CreateType();
        using var stream = new MemoryStream();
        assembly.Save(stream);
        return stream.ToArray();
    }
}

/// <summary>What the modules' entries were called with; cleared by each rig.</summary>
public static class EntranceProbe
{
    public static List<object[]> Calls { get; } = new();

    /// <summary>Runs inside the entry, before it moves the state machine on.</summary>
    public static Action? BeforeChange { get; set; }

    public static void Record(object[] args)
    {
        Calls.Add(args);
        BeforeChange?.Invoke();
        var current = (ProcedureBase)GameEntryMain.Procedure.ActiveProcedure!;
        current.ChangeStateByType(current.ProcedureOwner!, typeof(GameProbeProcedure));
    }
}

/// <summary>The game's procedure in these tests: it only counts its entries.</summary>
public class GameProbeProcedure : ProcedureBase
{
    public int Entered { get; private set; }

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Entered++;
    }
}
