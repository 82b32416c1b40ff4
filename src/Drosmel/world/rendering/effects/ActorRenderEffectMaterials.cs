using Drosmel;

/// <summary>The material copies that a render effect works on: one for each item whose renderer still exists.</summary>
internal readonly struct ActorRenderEffectMaterials(List<ActorRender.RenderItem> renderList)
{
    public Enumerator GetEnumerator() => new(renderList);

    public struct Enumerator(List<ActorRender.RenderItem> renderList)
    {
        private int index = -1;

        public Material Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (++index < renderList.Count)
            {
                var material = MaterialMgr.Instance.GetClonedMaterial(renderList[index].renderer);
                if (material != null)
                {
                    Current = material;
                    return true;
                }
            }

            return false;
        }
    }
}
