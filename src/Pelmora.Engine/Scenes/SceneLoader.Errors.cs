namespace Pelmora.Engine;

public sealed partial class SceneLoader
{
    /// <summary>Where problems go: thrown at the first one when loading, gathered when linting.</summary>
    internal sealed class ErrorSink
    {
        readonly List<SceneLoadException>? collected;

        public ErrorSink(string file, bool collect)
        {
            File = file;
            if (collect) collected = new List<SceneLoadException>();
        }

        public string File { get; }
        public IReadOnlyList<SceneLoadException> Collected => collected ?? (IReadOnlyList<SceneLoadException>)Array.Empty<SceneLoadException>();

        /// <summary>Throws when loading; when linting, notes the problem and lets the caller skip the bad part.</summary>
        public void Fail(string objectPath, string field, string problem, Exception? inner = null)
        {
            var error = new SceneLoadException(File, objectPath, field, problem, inner);
            if (collected == null) throw error;
            collected.Add(error);
        }
    }
}
