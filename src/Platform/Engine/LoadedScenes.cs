/*
 * Pairs two scenes so that a foreach visits the active one first and the persistent one second,
 * through a struct enumerator that holds its own copy of both references.
 */
using System.Collections;

namespace Platform.Engine;

/// <summary>The active scene and the keep-alive scene, in that order; walked without allocating.</summary>
public readonly struct LoadedScenes : IEnumerable<Scene>
{
    private readonly Scene _active;
    private readonly Scene _persistent;

    public LoadedScenes(Scene active, Scene persistent)
    {
        _active = active;
        _persistent = persistent;
    }

    /// <summary>
    /// A foreach on the struct type binds to this method; going through the interfaces below boxes
    /// the enumerator instead.
    /// </summary>
    public Enumerator GetEnumerator() => new(_active, _persistent);

    IEnumerator<Scene> IEnumerable<Scene>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Scene>
    {
        private readonly Scene _active;
        private readonly Scene _persistent;
        private int _index;

        internal Enumerator(Scene active, Scene persistent)
        {
            _active = active;
            _persistent = persistent;
            _index = -1;
        }

        public readonly Scene Current => _index == 0 ? _active : _persistent;

        readonly object IEnumerator.Current => Current;

        /// <summary>
        /// The index runs from -1 to 0 (active), then 1 (persistent), and reaching 2 ends the walk.
        /// </summary>
        public bool MoveNext() => ++_index < 2;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
