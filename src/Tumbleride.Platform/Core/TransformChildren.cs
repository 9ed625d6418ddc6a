using System.Collections;

namespace Tumbleride.Platform;

/// <summary>
/// An object's children in sibling order, read in place: by index (one link a step when read in order, see
/// <see cref="Transform.GetChild"/>) or walked with foreach. Like a list's, a walk fails when the children change
/// under it; code that runs callbacks over children goes by index, which carries on.
/// </summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly Transform owner;

    internal TransformChildren(Transform owner) => this.owner = owner;

    public int Count => owner.ChildCount;

    public Transform this[int index] => owner.GetChild(index);

    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Transform>
    {
        private readonly Transform owner;
        private readonly int version;
        private Transform? current;
        private bool started;

        internal Enumerator(Transform owner)
        {
            this.owner = owner;
            version = owner.childVersion;
            current = null;
            started = false;
        }

        public readonly Transform Current => current ?? throw new InvalidOperationException("No current child");

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (owner.childVersion != version) throw new InvalidOperationException("The children changed during the walk");
            current = started ? current?.nextSibling : owner.firstChild;
            started = true;
            return current is not null;
        }

        public void Reset()
        {
            current = null;
            started = false;
        }

        public readonly void Dispose()
        {
        }
    }
}
